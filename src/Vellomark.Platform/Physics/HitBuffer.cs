namespace Vellomark.Platform.Physics;

// The hits of one query, one per collider (a capsule or a split polygon has several fixtures), handed out nearest
// first. Grows to the largest query seen and is reused, so that queries allocate nothing once warm.
internal sealed class HitBuffer
{
    private RaycastHit[] hits = new RaycastHit[32];
    private int count;

    public int Count => count;

    public void Clear()
    {
        // Drop the references so that destroyed colliders are not kept alive by the buffer.
        Array.Clear(hits, 0, count);
        count = 0;
    }

    // Keeps the hit unless a nearer one of the same collider is already kept.
    public void Keep(in RaycastHit hit)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(hits[i].Collider, hit.Collider))
            {
                if (hit.Distance < hits[i].Distance)
                {
                    hits[i] = hit;
                }
                return;
            }
        }
        if (count == hits.Length)
        {
            Array.Resize(ref hits, hits.Length * 2);
        }
        hits[count++] = hit;
    }

    // Sorts by distance (stable: equal distances keep the order they were found in) and copies as many as fit.
    public int CopyNearestFirst(RaycastHit[] results)
    {
        for (var i = 1; i < count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
        var copied = Math.Min(count, results.Length);
        Array.Copy(hits, results, copied);
        return copied;
    }
}
