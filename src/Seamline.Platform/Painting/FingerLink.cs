namespace Seamline.Platform.Painting;

/// <summary>Per-finger state a screen painter keeps between frames; derive to add fields. Links are reused: a
/// cleared link (no <see cref="Finger"/>) serves the next finger that goes down.</summary>
public class FingerLink
{
    public PaintFinger? Finger { get; set; }

    /// <summary>Forgets the finger; derived links reset their own fields too.</summary>
    public virtual void Clear() => Finger = null;

    /// <summary>The link of <paramref name="finger"/> in <paramref name="links"/>, taking a free one or adding one.</summary>
    public static TLink FindOrCreate<TLink>(List<TLink> links, PaintFinger finger) where TLink : FingerLink, new()
    {
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(finger);
        TLink? free = null;
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (ReferenceEquals(link.Finger, finger)) return link;
            if (free is null && link.Finger is null) free = link;
        }
        if (free is null)
        {
            free = new TLink();
            links.Add(free);
        }
        free.Finger = finger;
        return free;
    }
}
