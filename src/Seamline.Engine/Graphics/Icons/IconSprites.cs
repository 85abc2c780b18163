namespace Seamline.Engine.Graphics;

public enum IconKind { Coin, Play, Heart, Camera, Gear, Shirt, Shoes, Belt, Gem, Bag, Lock, GiftBox, Wheel, Flower, Picture, NoAds }

/// <summary>
/// The game's icons, drawn once as vector shapes into one atlas texture: a coin, a play triangle, a heart, a
/// camera, a gear, a shirt, shoes, a belt, a gem, a bag, a lock, a gift box, a wheel, a flower, a framed picture and a
/// crossed-out advert. Each sprite is a square
/// cell with its pivot at the centre and <see cref="CellSize"/> pixels per unit.
/// </summary>
public sealed class IconSprites
{
    // Lazy: the level's preparation draws it on a worker while the main thread may ask for it.
    static readonly Lazy<IconSprites> s_shared = new(() => Create(128));

    readonly Sprite[] _sprites;

    IconSprites(Texture2D atlas, Sprite[] sprites, int cellSize)
    {
        Atlas = atlas;
        _sprites = sprites;
        CellSize = cellSize;
    }

    public Texture2D Atlas { get; }
    public int CellSize { get; }

    public static int IconCount => Enum.GetValues<IconKind>().Length;

    /// <summary>Icons at 128 pixels, made on first use and kept for the program's life.</summary>
    public static IconSprites Shared => s_shared.Value;

    public Sprite Get(IconKind kind) => _sprites[(int)kind];

    public Sprite this[IconKind kind] => Get(kind);

    /// <summary>Draws every icon into a new atlas of <paramref name="cellSize"/>-pixel cells.</summary>
    public static IconSprites Create(int cellSize = 128)
    {
        if (cellSize < 16 || cellSize > 1024) throw new ArgumentOutOfRangeException(nameof(cellSize), $"Icon cells of {cellSize} pixels are not supported (16..1024).");
        var kinds = Enum.GetValues<IconKind>();
        var sprites = PictureAtlas.Build("Icons", kinds.Length, cellSize, 4, (canvas, i, cell) => DrawIcon(canvas, kinds[i], cell), i => kinds[i].ToString());
        return new IconSprites(sprites[0].Texture, sprites, cellSize);
    }

    /// <summary>Draws one icon into <paramref name="target"/> (pixels) of any canvas.</summary>
    public static void DrawIcon(ShapeCanvas canvas, IconKind kind, PixelRect target)
    {
        var saved = canvas.Transform;
        canvas.SetViewBox(target, new PixelRect(0, 0, 100, 100));
        try { IconArt.Draw(canvas, kind); }
        finally { canvas.Transform = saved; }
    }
}
