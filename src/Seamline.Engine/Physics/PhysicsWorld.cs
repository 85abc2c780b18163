namespace Seamline.Engine.Physics;

/// <summary>The enabled colliders of one engine loop; Engine.Reset makes a new loop and so a new, empty world.</summary>
internal sealed class PhysicsWorld
{
    /// <summary>The world of the engine's current loop.</summary>
    public static PhysicsWorld Current => Engine.Loop.Physics;

    public readonly List<Collider> Colliders = new(64);

    public void Register(Collider c)
    {
        if (c.RegisteredWorld == this) return;
        c.RegisteredWorld = this;
        c.RegistryIndex = Colliders.Count;
        Colliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        if (c.RegisteredWorld != this) return;
        var i = c.RegistryIndex;
        if ((uint)i < (uint)Colliders.Count && Colliders[i] == c)
        {
            var last = Colliders.Count - 1;
            // The last collider fills the gap: removing index 1 of 5 moves index 4 to 1, so list
            // order is not stable.
            if (i != last)
            {
                var moved = Colliders[last];
                Colliders[i] = moved;
                moved.RegistryIndex = i;
            }
            Colliders.RemoveAt(last);
        }
        c.RegisteredWorld = null;
        c.RegistryIndex = -1;
    }
}
