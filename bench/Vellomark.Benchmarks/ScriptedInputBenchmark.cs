using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Input;

namespace Vellomark.Benchmarks;

/// <summary>
/// One frame of a played script that has an event in every frame, as a dash of a replay has (a press, two moves, a
/// release) and a swipe of fingers: what the window's replays and every headless run pay for their input. A frame
/// allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ScriptedInputBenchmark
{
    private readonly ScriptedInput input = new(new EveryFrame());
    private readonly InputFrame frame = new();
    private long next;

    [Benchmark]
    public void Frame() => input.Poll(next++, frame);

    // Events made as they are asked for, one a frame for as many frames as a benchmark runs.
    private sealed class EveryFrame : IReadOnlyList<InputEvent>
    {
        private static readonly InputEventKind[] Kinds =
        [
            InputEventKind.MouseDown, InputEventKind.MouseMove, InputEventKind.MouseMove, InputEventKind.MouseUp,
            InputEventKind.TouchBegin, InputEventKind.TouchMove, InputEventKind.TouchEnd,
        ];

        public int Count => int.MaxValue;

        public InputEvent this[int index] => new(index, Kinds[index % Kinds.Length], new Vector2(index % 1280, index % 720), TouchId: 1);

        public IEnumerator<InputEvent> GetEnumerator() => throw new NotSupportedException("played by index");

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
