/*
 * Builds an editing UI by reflection over the object that the scene's leveling manager exposes.
 * SetUp drives everything: it registers one editor template per field type, tears down the
 * previous tabs and contents, finds the manager, then turns each marked field into an editor under
 * its category. Categories are created on demand by the first field that names them, so tab order
 * follows field order. The category collections are filled together and cleared together, which
 * lets later steps index them without checks. After SetUp, each editor holds its field and the
 * variables object, and its edits surface through VariablesEdited.
 */
using System.Numerics;
using System.Reflection;
using BaseTemplate.Behaviours;
using BaseTemplate.Leveling;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace BaseTemplate.Tools;

/// <summary>
/// A development panel over the current leveling-variables asset: every public field marked with
/// <see cref="ShowInDebugPanelAttribute"/> gets an editor in its category's tab, and edits are written straight into
/// the asset while the level runs. The panel exists in every build but opens only in development builds.
/// </summary>
public class LevelVariablesDebugPanel : Singleton<LevelVariablesDebugPanel>
{
    protected ILevelingManager? _levelingManager;
    protected object? _levelingVars;
    /// <summary>
    /// Holds only fields that received an editor; a category whose fields all have unsupported
    /// types keeps an empty list.
    /// </summary>
    protected readonly Dictionary<string, List<FieldInfo>> _fields = new();
    protected readonly Dictionary<string, DebugPanelCategoryContent> _categoryContents = new();
    /// <summary>Editor templates by field type, in registration order (the first matching entry wins).</summary>
    protected readonly List<(Type type, GameObject template)> _fieldTemplates = new();
    /// <summary>
    /// Keeps categories in order of first appearance, since a Dictionary does not promise an
    /// enumeration order.
    /// </summary>
    readonly List<string> _categoryOrder = new();

    public Image? background;
    public GameObject? panelContent;
    public Button? togglePanelButton;
    public Transform? tabContainer;
    public ToggleGroup? categoryGroup;
    public GameObject? categoryTabTemplate;
    public GameObject? categoryContentTemplate;
    public GameObject? intFieldTemplate;
    public GameObject? floatFieldTemplate;
    public GameObject? boolFieldTemplate;
    public GameObject? enumFieldTemplate;
    public GameObject? vector2FieldTemplate;
    public GameObject? vector3FieldTemplate;

    /// <summary>Raised after any editor wrote a new value into the asset.</summary>
    public event Action? VariablesEdited;

    public object? LevelingVars => _levelingVars;
    /// <summary>
    /// This is the live list, so a later SetUp empties and refills what a caller holds.
    /// </summary>
    public IReadOnlyList<string> Categories => _categoryOrder;
    public IReadOnlyList<FieldInfo> FieldsOf(string category) => _fields.TryGetValue(category, out var list) ? list : [];
    public DebugPanelCategoryContent? ContentOf(string category) => _categoryContents.GetValueOrDefault(category);

    protected override void Start() => SetUp();

    /// <summary>
    /// Can be called again to rebuild the panel. Old tabs and contents go before the manager is
    /// looked up, so a scene without a manager ends with an empty panel.
    /// </summary>
    public void SetUp()
    {
        if (DevBuild.IsDevelopment && togglePanelButton is not null)
        {
            // Removing the handler first keeps a repeated SetUp from subscribing twice, which
            // would make one click toggle the panel open and shut again.
            togglePanelButton.OnClick -= Toggle;
            togglePanelButton.OnClick += Toggle;
        }
        RegisterTemplates();
        ClearCategories();

        var manager = SceneExtensions.FindInScene<ILevelingManager>();
        if (manager is null)
        {
            Log.Warning("No leveling manager found, debug panel will not display anything");
            return;
        }
        _levelingManager = manager;
        // The property is found by its literal name on the manager's runtime type, so it must stay
        // a public instance property; renaming it compiles but leaves the panel empty.
        var property = manager.GetType().GetProperty("LevelingVars", BindingFlags.Public | BindingFlags.Instance);
        if (property is null)
        {
            Log.Warning("Cannot find LevelingVars property on leveling manager");
            return;
        }
        _levelingVars = property.GetValue(manager);
        if (_levelingVars is null) return;

        foreach (var field in MarkedFields(_levelingVars.GetType()))
        {
            var marker = field.GetCustomAttribute<ShowInDebugPanelAttribute>()!;
            Log.Info("Found field to debug: " + field.Name + " (Type: " + field.FieldType.Name + ") - Category: " + marker.Category
                + " - Display Name: " + marker.DisplayName);
            AddField(marker.Category, field);
        }
        // The first tab starts selected.
        if (tabContainer is not null && tabContainer.ChildCount > 0)
            tabContainer.GetChild(0).GetComponent<DebugPanelCategoryTab>()?.toggle?.SetIsOnWithoutNotify(true);
        // Tabs are linked last, when all editors exist and the toggles already hold their starting
        // state.
        foreach (var tab in TabsInOrder()) tab.Link(tab._content!);
    }

    /// <summary>Shows or hides the panel.</summary>
    public void Toggle()
    {
        if (background is null) return;
        // The background's Enabled flag is what IsOpened reports. The content is flipped from its
        // own state, so the two must start out in agreement to stay in step.
        background.Enabled = !background.Enabled;
        panelContent?.SetActive(!panelContent.ActiveSelf);
    }

    public bool IsOpened() => background is not null && background.Enabled;

    void RegisterTemplates()
    {
        _fieldTemplates.Clear();
        Register(typeof(int), intFieldTemplate);
        Register(typeof(float), floatFieldTemplate);
        Register(typeof(bool), boolFieldTemplate);
        Register(typeof(Enum), enumFieldTemplate);
        Register(typeof(Vector2), vector2FieldTemplate);
        Register(typeof(Vector3), vector3FieldTemplate);
    }

    void Register(Type type, GameObject? template)
    {
        // A type without a template stays unregistered, and its fields are later skipped with a
        // warning.
        if (template is null) return;
        for (var i = 0; i < _fieldTemplates.Count; i++) if (_fieldTemplates[i].type == type) return;
        _fieldTemplates.Add((type, template));
    }

    void ClearCategories()
    {
        // Immediate destruction matters: SetUp takes child 0 as the first new tab, so old tabs
        // must be gone by then. Counting down keeps the remaining indices valid as children
        // disappear.
        if (tabContainer is not null)
            for (var i = tabContainer.ChildCount - 1; i >= 0; i--) DestroyImmediate(tabContainer.GetChild(i).GameObject);
        foreach (var content in _categoryContents.Values) if (IsAlive(content)) DestroyImmediate(content.GameObject);
        _fields.Clear();
        _categoryContents.Clear();
        _categoryOrder.Clear();
    }

    /// <summary>Public marked fields, base classes' first, each class's in declaration order.</summary>
    static List<FieldInfo> MarkedFields(Type type)
    {
        var chain = new List<Type>();
        // Inserting at the front puts the base class first. DeclaredOnly below then lists each
        // class's own fields once: for B deriving from A, A's fields come before B's.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(ShowInDebugPanelAttribute), inherit: true)) fields.Add(field);
        return fields;
    }

    void AddField(string category, FieldInfo field)
    {
        // The category is created before the type check, so an unsupported field can still produce
        // a tab.
        if (!_fields.TryGetValue(category, out var list)) list = AddCategory(category);
        var template = TemplateFor(field.FieldType);
        if (template is null)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Field type {0} is not handled by LevelVariablesDebugPanel", field.FieldType.Name));
            return;
        }
        var content = _categoryContents[category];
        // Editors go under the content's inner container when it has one, otherwise directly under
        // the content object.
        var editorObject = Instantiate(template, content.content ?? content.Transform);
        editorObject.Name = field.Name;
        editorObject.SetActive(true);
        editorObject.Transform.LocalPosition = Vector3.Zero;
        editorObject.Transform.LocalRotation = Quaternion.Identity;
        var editor = editorObject.GetComponent<DebugPanelField>()!;
        editor.InitFromField(field, _levelingVars!);
        // Subscribed after InitFromField, so an Edited event raised while the editor is being
        // filled is not passed on.
        editor.Edited += _ => VariablesEdited?.Invoke();
        list.Add(field);
    }

    /// <summary>
    /// Returns the same list instance that is stored in the dictionary, so the caller's additions
    /// are visible through FieldsOf. Both category templates must be assigned once any marked field
    /// exists.
    /// </summary>
    List<FieldInfo> AddCategory(string category)
    {
        var list = new List<FieldInfo>();
        _fields.Add(category, list);
        _categoryOrder.Add(category);
        var tabObject = Instantiate(categoryTabTemplate!, tabContainer);
        tabObject.Name = category;
        tabObject.SetActive(true);
        var tab = tabObject.GetComponent<DebugPanelCategoryTab>()!;
        tab.Category = category;
        if (tab.toggle is not null)
        {
            // Switched off before joining the group; SetUp turns on the first tab once all of them
            // exist.
            tab.toggle.SetIsOnWithoutNotify(false);
            tab.toggle.Group = categoryGroup;
        }
        var contentObject = Instantiate(categoryContentTemplate!, panelContent?.Transform);
        contentObject.Name = category;
        contentObject.SetActive(true);
        var content = contentObject.GetComponent<DebugPanelCategoryContent>()!;
        _categoryContents.Add(category, content);
        // TabsInOrder yields only tabs with this reference set, so a tab without it would never be
        // linked.
        tab._content = content;
        return list;
    }

    GameObject? TemplateFor(Type fieldType)
    {
        for (var i = 0; i < _fieldTemplates.Count; i++)
        {
            var (type, template) = _fieldTemplates[i];
            // The assignability test lets the single Enum entry serve every enum type. A double
            // field matches no entry and yields null.
            if (type == fieldType || type.IsAssignableFrom(fieldType)) return template;
        }
        return null;
    }

    IEnumerable<DebugPanelCategoryTab> TabsInOrder()
    {
        if (tabContainer is null) yield break;
        for (var i = 0; i < tabContainer.ChildCount; i++)
            if (tabContainer.GetChild(i).GetComponent<DebugPanelCategoryTab>() is { _content: not null } tab) yield return tab;
    }
}
