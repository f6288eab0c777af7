using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Tests.Support;

/// <summary>
/// Looks over a panel as it would be drawn: every part of it (a control with all its pictures, a label, an icon)
/// lies inside the panel and the screen, and no two parts overlap, except a picture that backs what it holds
/// whole (a row's band under its labels) and art named "Art …" behind the words. Parts that are themselves cards
/// (named "… Card") are looked over the same way. Returns every fault found, in words.
/// </summary>
internal static class LayoutCheck
{
    public static List<string> Faults(GameObject panel, RectF screen)
    {
        var faults = new List<string>();
        Check(panel, screen, faults);
        return faults;
    }

    /// <summary>What an element covers on the screen: its own rectangle and those of every graphic shown below it.</summary>
    public static RectF Bounds(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!.ScreenRect;
        var (min, max) = (rect.Min, rect.Max);
        Grow(element, ref min, ref max);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void Grow(GameObject element, ref System.Numerics.Vector2 min, ref System.Numerics.Vector2 max)
    {
        foreach (var child in Shown(element))
        {
            if (child.GetComponent<Graphic>() is { Enabled: true } && !(child.GetComponent<Text>() is { } t && t.Value.Length == 0))
            {
                var r = child.GetComponent<RectTransform>()!.ScreenRect;
                min = System.Numerics.Vector2.Min(min, r.Min);
                max = System.Numerics.Vector2.Max(max, r.Max);
            }
            Grow(child, ref min, ref max);
        }
    }

    private static void Check(GameObject panel, RectF screen, List<string> faults)
    {
        var area = panel.GetComponent<RectTransform>()!.ScreenRect;
        if (!Inside(screen, area))
        {
            faults.Add($"{panel.Name} at {area} leaves the screen {screen}");
        }
        var parts = Shown(panel).Where(Visible).ToList();
        foreach (var part in parts)
        {
            var bounds = Bounds(part);
            if (!Inside(area, bounds))
            {
                faults.Add($"{part.Name} at {bounds} leaves {panel.Name} at {area}");
            }
            if (part.Name.EndsWith(" Card", StringComparison.Ordinal))
            {
                Check(part, screen, faults);
            }
        }
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (Bounds(parts[i]), Bounds(parts[j]));
                if (a.Overlaps(b) && !Backs(parts[i], a, b) && !Backs(parts[j], b, a) && !IsArt(parts[i]) && !IsArt(parts[j]))
                {
                    faults.Add($"{parts[i].Name} at {a} overlaps {parts[j].Name} at {b} in {panel.Name}");
                }
            }
        }
    }

    private static IEnumerable<GameObject> Shown(GameObject element)
    {
        for (var i = 0; i < element.Transform.ChildCount; i++)
        {
            var child = element.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is not null)
            {
                yield return child;
            }
        }
    }

    // An element that draws something: a graphic of its own or below it, not an empty label.
    private static bool Visible(GameObject element)
    {
        if (element.GetComponent<Text>() is { } text)
        {
            return text.Enabled && text.Value.Length > 0;
        }
        return element.GetComponent<Graphic>() is { Enabled: true } || Shown(element).Any(Visible);
    }

    // A plain picture under what it holds whole.
    private static bool Backs(GameObject element, RectF own, RectF other)
        => element.GetComponent<Selectable>() is null && element.GetComponent<Text>() is null && element.GetComponent<Image>() is not null && Inside(own, other);

    private static bool IsArt(GameObject element) => element.Name.StartsWith("Art ", StringComparison.Ordinal);

    private static bool Inside(RectF outer, RectF inner)
        => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;
}
