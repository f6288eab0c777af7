using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellomark.Platform.Storage;

/// <summary>
/// A 64-bit checksum of bytes that tells damaged files and different keys apart: every byte moves all 64 bits, and
/// four lanes of eight bytes each are mixed side by side, so that megabytes take about a millisecond. Not for secrets:
/// it only has to catch accidents. Pure, and safe on any thread.
/// </summary>
public static class Checksum
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;
    private const ulong Prime4 = 0x85EBCA77C2B2AE63UL;
    private const ulong Prime5 = 0x27D4EB2F165667C5UL;

    /// <summary>The checksum of <paramref name="bytes"/>.</summary>
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var running = new Running();
        running.Add(bytes);
        return running.Result;
    }

    private static ulong Round(ulong lane, ulong input) => BitOperations.RotateLeft(lane + input * Prime2, 31) * Prime1;

    private static ulong Merge(ulong hash, ulong lane) => (hash ^ Round(0, lane)) * Prime1 + Prime4;

    /// <summary>
    /// The checksum of bytes that come in pieces of any lengths, equal to <see cref="Of"/> of them all in one: for
    /// checking a file read a piece at a time, without room for all of it. Start one with <c>new Running()</c>.
    /// </summary>
    public struct Running
    {
        private ulong a;
        private ulong b;
        private ulong c;
        private ulong d;
        private ulong length;
        private Stripe pending;
        private int pendingCount;

        /// <summary>The checksum of no bytes yet.</summary>
        public Running()
        {
            a = unchecked(Prime1 + Prime2);
            b = Prime2;
            c = 0UL;
            d = unchecked(0UL - Prime1);
        }

        /// <summary>Takes in the next <paramref name="bytes"/>.</summary>
        public void Add(ReadOnlySpan<byte> bytes)
        {
            length += (ulong)bytes.Length;
            if (pendingCount > 0)
            {
                var take = Math.Min(Stripe.Length - pendingCount, bytes.Length);
                bytes[..take].CopyTo(((Span<byte>)pending)[pendingCount..]);
                pendingCount += take;
                bytes = bytes[take..];
                if (pendingCount < Stripe.Length)
                {
                    return;
                }
                Mix(pending);
                pendingCount = 0;
            }
            while (bytes.Length >= Stripe.Length)
            {
                Mix(bytes);
                bytes = bytes[Stripe.Length..];
            }
            bytes.CopyTo(pending);
            pendingCount = bytes.Length;
        }

        /// <summary>The checksum of every byte taken in so far.</summary>
        public readonly ulong Result
        {
            get
            {
                ulong hash;
                if (length >= Stripe.Length)
                {
                    hash = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
                    hash = Merge(Merge(Merge(Merge(hash, a), b), c), d);
                }
                else
                {
                    hash = Prime5;
                }
                hash += length;
                var stripe = pending;
                ReadOnlySpan<byte> rest = ((ReadOnlySpan<byte>)stripe)[..pendingCount];
                while (rest.Length >= 8)
                {
                    hash ^= Round(0, BinaryPrimitives.ReadUInt64LittleEndian(rest));
                    hash = BitOperations.RotateLeft(hash, 27) * Prime1 + Prime4;
                    rest = rest[8..];
                }
                foreach (var x in rest)
                {
                    hash ^= x * Prime5;
                    hash = BitOperations.RotateLeft(hash, 11) * Prime1;
                }
                // Every bit of the state reaches every bit of the result.
                hash ^= hash >> 33;
                hash *= Prime2;
                hash ^= hash >> 29;
                hash *= Prime3;
                return hash ^ (hash >> 32);
            }
        }

        private void Mix(ReadOnlySpan<byte> stripe)
        {
            a = Round(a, BinaryPrimitives.ReadUInt64LittleEndian(stripe));
            b = Round(b, BinaryPrimitives.ReadUInt64LittleEndian(stripe[8..]));
            c = Round(c, BinaryPrimitives.ReadUInt64LittleEndian(stripe[16..]));
            d = Round(d, BinaryPrimitives.ReadUInt64LittleEndian(stripe[24..]));
        }
    }

    /// <summary>Four lanes' worth of bytes: the part of a piece that waits for the next one.</summary>
    [InlineArray(Length)]
    private struct Stripe
    {
        public const int Length = 32;

        private byte first;
    }
}
