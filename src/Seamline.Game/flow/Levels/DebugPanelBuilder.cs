/*
 * Assembles the panel's objects in code and hands their references to a LevelVariablesDebugPanel,
 * which does the work at run time. Build makes the button, the card and the tab bar first, then
 * one template per kind of field under an inactive holder. The field templates start from Row,
 * which adds the background, the name label and the editor component; the builders then attach the
 * controls and store them in that editor. Float and vector fields share Gauge, and StepButtons
 * serves the integer gauge too.
 */
using System.Numerics;
using BaseTemplate.Tools;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// Builds the level-variables debug panel: a "VARS" button at the lower left and, above it, a card with the category
/// tabs and one row per marked field, made from the editor templates built here (int, float, bool, enumeration,
/// 2D and 3D vector). Only development builds can open it.
/// </summary>
public static class DebugPanelBuilder
{
    public const string kToggleLabel = "VARS";
    public const string kTitle = "LEVEL VARIABLES";
    /// <summary>The step field's authored text: the gauges' own default step.</summary>
    const string kDefaultStep = "0.100";
    const int kSortOrder = 20;
    const float kCardWidth = 1000f;
    const float kCardHeight = 920f;
    /// <summary>
    /// Clears the header: the tabs start 130 below the top and are 90 high, so they end at 220 and
    /// leave a gap of 20.
    /// </summary>
    const float kContentTop = 240f;
    const float kRowWidth = 920f;
    const float kRowHeight = 100f;
    const float kVectorRowHeight = 190f;
    const float kLabelSize = 40f;
    const float kValueSize = 40f;

    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>
    /// Y grows upwards, so items anchored to the top take negative offsets to move down.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Color Soft = UIStyle.Floor;

    public static LevelVariablesDebugPanel Build()
    {
        var canvas = UiKit.Canvas("DebugPanelCanvas", kSortOrder);
        var root = canvas.GameObject;
        var panel = root.AddComponent<LevelVariablesDebugPanel>();

        var toggle = UiKit.Pill(root, "DebugPanelButton", kToggleLabel, new Vector2(0f, 0f), new Vector2(200f, 90f), new Vector2(60f, 300f),
            primary: false, fontSize: kLabelSize);
        // The flag is read once, here, so DevBuild.IsDevelopment must be set before Build runs.
        toggle.GameObject.SetActive(DevBuild.IsDevelopment);
        panel.togglePanelButton = toggle;

        var card = UiKit.Card(root, "Card", new Vector2(0.5f, 0f), new Vector2(kCardWidth, kCardHeight), new Vector2(0f, 420f));
        card.GameObject.AddComponent<ResolutionScaler>();
        panel.background = card;
        // The panel starts closed in two parts: the card's own graphic is disabled here and its
        // content is deactivated below. The card's object itself stays active.
        card.Enabled = false;

        var content = UiKit.Stretch(card.GameObject, "PanelContent").GameObject;
        panel.panelContent = content;
        UiKit.Label(content, "Title", kTitle, 48f, UIStyle.TextMain, Top, new Vector2(kRowWidth, 90f), new Vector2(0f, -36f)).Bold = true;

        var tabs = UiKit.Node(content, "Tabs", Top, new Vector2(kRowWidth, 90f), new Vector2(0f, -130f));
        var tabLayout = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabLayout.Spacing = 24f;
        tabLayout.ChildAlignment = TextAnchor.MiddleLeft;
        tabs.GameObject.AddComponent<HorizontalPanelSpaceAdjuster>();
        panel.tabContainer = tabs.Transform;
        panel.categoryGroup = tabs.GameObject.AddComponent<ToggleGroup>();
        content.SetActive(false);

        // Templates live under a hidden holder; the panel copies them per category and per field.
        var holder = new GameObject("Templates", root.Transform);
        // Switching off the holder hides the templates while their own active flags stay on, so a
        // copy placed under an active parent needs no switching on.
        holder.SetActive(false);
        panel.categoryTabTemplate = CategoryTab(holder);
        panel.categoryContentTemplate = CategoryContent(holder);
        panel.intFieldTemplate = IntField(holder);
        panel.floatFieldTemplate = FloatField(holder);
        panel.boolFieldTemplate = BoolField(holder);
        panel.enumFieldTemplate = EnumField(holder);
        panel.vector2FieldTemplate = VectorField<DebugPanelFieldVector2>(holder, 2);
        panel.vector3FieldTemplate = VectorField<DebugPanelFieldVector3>(holder, 3);
        return panel;
    }

    static GameObject CategoryTab(GameObject holder)
    {
        var node = UiKit.Node(holder, "Tab", Left, new Vector2(220f, 90f));
        // This fill takes the pointer for the whole tab; its radius of 45 is half the height,
        // which rounds the ends fully.
        var hit = UiKit.Fill(node.GameObject, Soft, 45f);
        var tab = node.GameObject.AddComponent<DebugPanelCategoryTab>();
        tab.categoryName = UiKit.Label(node.GameObject, "Label", "", kLabelSize, UIStyle.TextMain, Center, new Vector2(220f, 90f));
        tab.categoryName.Bold = true;
        var on = UiKit.Fill(UiKit.Node(node.GameObject, "Selected", new Vector2(0.5f, 0f), new Vector2(120f, 8f), new Vector2(0f, 8f)).GameObject,
            UIStyle.Primary, 4f);
        // The mark lies over the tab's fill and must not catch the pointer in its place.
        on.RaycastTarget = false;
        var toggle = node.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.Graphic = on;
        tab.toggle = toggle;
        return node.GameObject;
    }

    static GameObject CategoryContent(GameObject holder)
    {
        // The height comes to 920 - 240 - 20 = 660, which holds exactly six plain rows: 6 * 100
        // plus five gaps of 12. Vector rows are 190 high, so only three of them fit. Changing the
        // row height, the spacing or the card height changes these counts.
        var node = UiKit.Node(holder, "Content", Top, new Vector2(kRowWidth, kCardHeight - kContentTop - 20f), new Vector2(0f, -kContentTop));
        var layout = node.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        node.GameObject.AddComponent<DebugPanelCategoryContent>().content = node.Transform;
        return node.GameObject;
    }

    /// <summary>A field row: its name on the left, the editor's controls added on the right by the caller.</summary>
    static (GameObject row, T editor) Row<T>(GameObject holder, string name, float height) where T : DebugPanelField, new()
    {
        var row = UiKit.Node(holder, name, Top, new Vector2(kRowWidth, height)).GameObject;
        UiKit.Fill(row, Soft, 28f).RaycastTarget = false;
        var editor = row.AddComponent<T>();
        // A plain row centres its name vertically. A taller row keeps the name in a band at the
        // top, because its gauges fill the lower part.
        var labelAnchor = height > kRowHeight ? TopLeft : Left;
                editor.fieldName = UiKit.Label(row, "Name", "", kLabelSize, UIStyle.TextMain, labelAnchor, new Vector2(420f, kRowHeight), new Vector2(30f, 0f), TextAnchor.MiddleLeft);
        return (row, editor);
    }

    static GameObject IntField(GameObject holder)
    {
        var (row, editor) = Row<DebugPanelFieldInt>(holder, "IntField", kRowHeight);
        // Within 420, the two buttons of 80 and the value of 220 leave a gap of 20 on each side of
        // the value.
        var controls = UiKit.Node(row, "Gauge", Right, new Vector2(420f, 80f), new Vector2(-20f, 0f)).GameObject;
        var gauge = controls.AddComponent<IntGauge>();
        (gauge.dec, gauge.inc) = StepButtons(controls, 420f);
        gauge.valueText = UiKit.Label(controls, "Value", "0", kValueSize, UIStyle.TextMain, Center, new Vector2(220f, 80f));
        gauge.valueText.Bold = true;
        editor.gauge = gauge;
        return row;
    }

    static GameObject FloatField(GameObject holder)
    {
        var (row, editor) = Row<DebugPanelFieldFloat>(holder, "FloatField", kRowHeight);
        // The width of 480 is the 330 of the value group, a gap of 20 and the 130 of the step
        // field. Gauge repeats the 480 when it places the step field, so the two must change
        // together.
        var controls = UiKit.Node(row, "Gauge", Right, new Vector2(480f, 80f), new Vector2(-20f, 0f)).GameObject;
        editor.gauge = Gauge(controls, 330f, withStep: true);
        return row;
    }

    static GameObject BoolField(GameObject holder)
    {
        var (row, editor) = Row<DebugPanelFieldBool>(holder, "BoolField", kRowHeight);
        var box = UiKit.Node(row, "Toggle", Right, new Vector2(80f), new Vector2(-20f, 0f)).GameObject;
        var frame = UiKit.Fill(box, UIStyle.Card, 22f);
        frame.OutlineWidth = 4f;
        frame.OutlineColor = UIStyle.Primary;
        var check = UiKit.Fill(UiKit.Node(box, "Check", Center, new Vector2(48f)).GameObject, UIStyle.Primary, 12f);
        check.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.TargetGraphic = frame;
        toggle.Graphic = check;
        editor.toggle = toggle;
        return row;
    }

    static GameObject EnumField(GameObject holder)
    {
        var (row, editor) = Row<DebugPanelFieldEnum>(holder, "EnumField", kRowHeight);
        var button = UiKit.Pill(row, "Value", "", Right, new Vector2(300f, 80f), new Vector2(-20f, 0f), primary: false, fontSize: kValueSize);
        editor.valueButton = button;
        // The pill makes its own label, so it is looked up among the children. Inactive ones must
        // be included because the holder above is switched off; a search of active objects alone
        // would miss it.
        editor.valueText = button.GetComponentInChildren<Text>(includeInactive: true);
        return row;
    }

    static GameObject VectorField<T>(GameObject holder, int axes) where T : DebugPanelField, new()
    {
        var (row, editor) = Row<T>(holder, axes == 2 ? "Vector2Field" : "Vector3Field", kVectorRowHeight);
        // Shares the row among the axes after margins of 20 at both ends and gaps of 16: two axes
        // get (920 - 40 - 16) / 2 = 432 each, three get about 282.7.
        var width = (kRowWidth - 40f - (axes - 1) * 16f) / axes;
        var gauges = new FloatGauge[axes];
        string[] names = ["X", "Y", "Z"];
        for (var i = 0; i < axes; i++)
        {
            // With two axes the gauges start at 20 and 468, and the second ends at 900, which
            // leaves the same margin of 20 on the right.
            var x = 20f + i * (width + 16f);
            var node = UiKit.Node(row, names[i], new Vector2(0f, 0f), new Vector2(width, 80f), new Vector2(x, 20f)).GameObject;
            // There is no room for a step field here, so stepField stays unset on these gauges.
            gauges[i] = Gauge(node, width, withStep: false);
        }
        // The gauge fields belong to the concrete editor types, not to the type parameter's base.
        // Another vector editor needs its own case, or its gauges are built but never assigned.
        switch (editor)
        {
            case DebugPanelFieldVector2 v2: (v2.xGauge, v2.yGauge) = (gauges[0], gauges[1]); break;
            case DebugPanelFieldVector3 v3: (v3.xGauge, v3.yGauge, v3.zGauge) = (gauges[0], gauges[1], gauges[2]); break;
        }
        return row;
    }

    /// <summary>Minus, the value field, plus; then, when asked, the step field on the right.</summary>
    static FloatGauge Gauge(GameObject parent, float width, bool withStep)
    {
        var gauge = parent.AddComponent<FloatGauge>();
        var span = withStep ? 330f : width;
        var group = UiKit.Node(parent, "Value", Left, new Vector2(span, 80f)).GameObject;
        (gauge.dec, gauge.inc) = StepButtons(group, span);
        // The 180 covers two buttons of 80 and a gap of 10 beside each: a span of 330 leaves a
        // field of 150, and the three-axis span only about 103.
        gauge.valueField = Field(group, "ValueField", new Vector2(span - 180f, 72f), Vector2.Zero, UIStyle.TextMain);
        if (withStep)
        {
            // The offset is 240 - 65 = 175 from the centre, which puts the field's right edge on
            // the edge of the 480-wide parent. Its left edge, at 110, stays 20 clear of the value
            // group, which ends at 90.
            gauge.stepField = Field(parent, "StepField", new Vector2(130f, 64f), new Vector2(480f * 0.5f - 65f, 0f), UIStyle.TextMuted);
            gauge.stepField.Text = kDefaultStep;
        }
        return gauge;
    }

    static (Button dec, Button inc) StepButtons(GameObject parent, float span)
    {
        // Positions are measured from the parent's centre, and 40 is half a button, so the outer
        // edges meet the ends of the span: 330 gives centres at -125 and 125.
        var dec = UiKit.Pill(parent, "Dec", "−", Center, new Vector2(80f), new Vector2(-span * 0.5f + 40f, 0f), fontSize: 52f);
        var inc = UiKit.Pill(parent, "Inc", "+", Center, new Vector2(80f), new Vector2(span * 0.5f - 40f, 0f), fontSize: 52f);
        return (dec, inc);
    }

    static InputField Field(GameObject parent, string name, Vector2 size, Vector2 position, Color textColor)
    {
        var node = UiKit.Node(parent, name, Center, size, position).GameObject;
        var background = UiKit.Fill(node, UIStyle.Card, size.Y * 0.5f);
        background.OutlineWidth = 3f;
        background.OutlineColor = UIStyle.BackdropBottom;
        var field = node.AddComponent<InputField>();
        field.TargetGraphic = background;
        // A scale of 1 keeps the field at its full size while it is pressed.
        field.PressedScale = 1f;
        var text = UiKit.Label(node, "Text", "", size.Y * 0.5f, textColor, Center, size - new Vector2(16f, 0f));
        // Long numbers shrink to stay on one line in the narrow vector fields.
        text.WordWrap = false;
        text.BestFit = true;
        // The upper limit equals the label's normal size, so fitting only ever shrinks the text:
        // from 36 down to 20 in a value field 72 high.
        text.MaxFontSize = size.Y * 0.5f;
        text.MinFontSize = 20f;
        field.TextComponent = text;
        return field;
    }
}
