using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Animation;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>One gift item: its picture, and a check once it is granted.</summary>
public class ExtraGiftCell : Component
{
    public const string kSelectedParameter = "selected";

    /// <summary>The item's picture; an animator beside it, when there is one, gets the bool "selected".</summary>
    public Image? _sprite;
    /// <summary>The granted mark.</summary>
    public GameObject? _check;

    public bool IsActivated => _check?.ActiveSelf ?? false;

    /// <summary>Shows <paramref name="p_item"/>; an item without a picture of its own shows <paramref name="picture"/>
    /// when one is given, else its colour.</summary>
    public void Setup(ItemObject p_item, Sprite? picture = null)
    {
        GameObject.SetActive(true);
        _check?.SetActive(false);
        if (_sprite is null) return;
        _sprite.Sprite = p_item.thumbnail ?? picture;
        _sprite.Color = Color.White;
        _sprite.Transform.LocalScale = Vector3.One;
        // Only a picture-less item (a plain colour) takes its colour: a tint would stain a drawn picture.
        if (_sprite.Sprite is null && p_item.color.A > 0f)
        {
            _sprite.Color = p_item.color;
            _sprite.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        }
    }

    public void Activate()
    {
        _sprite?.GameObject.GetComponent<Animator>()?.SetBool(kSelectedParameter, true);
        _check?.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>A cell in the game's look: a rounded tile, the picture, and a green check in its corner.</summary>
    public static ExtraGiftCell Build(GameObject parent, string name, float size)
    {
        var center = new Vector2(0.5f);
        var tile = UiKit.Fill(UiKit.Node(parent, name, center, new Vector2(size)).GameObject, UIStyle.Floor, 24f);
        tile.RaycastTarget = false;
        tile.OutlineWidth = 3f;
        tile.OutlineColor = UIStyle.BackdropTop;
        var cell = tile.GameObject.AddComponent<ExtraGiftCell>();
        var picture = UiKit.Node(tile.GameObject, "Picture", center, new Vector2(size * 0.78f)).GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        cell._sprite = picture;
        var check = UiKit.Fill(UiKit.Node(tile.GameObject, "Check", new Vector2(1f, 1f), new Vector2(size * 0.34f), new Vector2(size * 0.08f, size * 0.08f)).GameObject,
            UIStyle.RatingPerfect, size * 0.17f);
        check.RaycastTarget = false;
        check.OutlineWidth = 3f;
        check.OutlineColor = Color.White;
        var mark = UiKit.Node(check.GameObject, "Mark", center, new Vector2(size * 0.22f)).GameObject.AddComponent<Image>();
        mark.Sprite = InLevelIcons.Get(InLevelIcon.Check);
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        cell._check = check.GameObject;
        check.GameObject.SetActive(false);
        return cell;
    }
}
