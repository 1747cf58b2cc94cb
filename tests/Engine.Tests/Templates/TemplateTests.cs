/*
 * Checks how template text becomes a tree of objects: fields filled, instances kept apart,
 * templates nested and edited, and faults reported with file and line. Tests import prepared
 * templates by address, parse text given inline, or write small files under the content root when
 * the fault needs a real address. The template cache is shared between tests, so those that import
 * templates directly clear it first. TestScreen is the component whose fields the templates fill.
 */
using Engine.Templates;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Templates;

public class TemplateTests
{
    private const string PanelAddress = "Assets/Test/Templates/Panel.prefab";

    private static GameObject LoadPanel()
    {
        // Forces a fresh build, so the prototype cannot be one cached by an earlier test.
        TemplateLoader.ClearCache();
        return (GameObject)Assets.Import(PanelAddress, typeof(GameObject))!;
    }

    [Fact]
    public void ATemplateBuildsItsTreeAndFillsFieldsByReflection()
    {
        // Built only for its side effects: it creates the world and sets up the screen that the
        // objects below live in.
        new TestScene();
        var prototype = LoadPanel();
        Assert.False(prototype.ActiveInHierarchy); // a template never wakes
        var panel = GameObject.Instantiate(prototype);
        var screen = panel.GetComponent<TestScreen>()!;
        // References must point into the instance's own tree, not back to the prototype it was
        // cloned from.
        Assert.Same(panel.FindChild("frame/title")!.GetComponent<Text>(), screen.title);
        // Buttons reads a private field marked SerializeField, so this also shows that such fields
        // are filled, and in template order.
        Assert.Equal(new[] { "ok", "close" }, screen.Buttons.Select(b => b.Name));
        Assert.Same(panel.FindChild("frame/list/row"), screen.rowTemplate);
        Assert.Equal(8, screen.icon!.Rect.Width);
        Assert.Equal(3, screen.count);
        Assert.Equal(new Color32(255, 0, 0, 128), screen.tint.ToColor32());
        Assert.Equal(Image.FillMethods.Radial90, screen.method);
        // The list holds structs, so this covers values and node references nested inside list
        // elements.
        Assert.Equal(1001, screen.texts[0].number);
        Assert.Same(screen.title, screen.texts[0].content);
        Assert.Equal("label", screen.texts[1].content!.Name);

        Assert.Equal(3, panel.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(panel.FindChild("frame/close")!.ActiveSelf);
        Assert.False(panel.FindChild("frame/close")!.GetComponent<Button>()!.Interactable);
        var title = panel.FindChild("frame/title")!.GetComponent<Text>()!;
        Assert.Equal("Hello", title.Value);
        Assert.Equal(32, title.FontSize);
        var rt = title.RectTransform;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1), rt.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0, -20), rt.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(500, 60), rt.SizeDelta);
    }

    [Fact]
    public void EachInstanceIsIndependentOfTheOthers()
    {
        new TestScene();
        var prototype = LoadPanel();
        var a = GameObject.Instantiate(prototype).GetComponent<TestScreen>()!;
        var b = GameObject.Instantiate(prototype).GetComponent<TestScreen>()!;
        Assert.NotSame(a.title, b.title);
        // The reference sits inside a struct in a list, so cloning has to redirect it to b's own
        // title there too, not only in top-level fields.
        Assert.Same(b.GameObject.FindChild("frame/title")!.GetComponent<Text>(), b.texts[0].content);
        // The containers themselves must be separate; with a shared list or array, changing an
        // entry through one instance would show in the other.
        Assert.NotSame(a.texts, b.texts);
        Assert.NotSame(a.Buttons, b.Buttons);
        Assert.Same(a.icon, b.icon); // assets are shared
        a.title!.Value = "changed";
        Assert.Equal("Hello", b.title!.Value);
        // rows cloned from the row template land under the list
        var row = GameObject.Instantiate(a.rowTemplate!, a.rowTemplate!.Parent!.Transform);
        row.SetActive(true);
        // The row template is itself a child of the list, so one clone makes two children.
        Assert.Equal(2, a.GameObject.FindChild("frame/list")!.Children.Count);
    }

    [Fact]
    public void ANodeCanBeAnotherTemplateWithItsOwnChanges()
    {
        new TestScene();
        TemplateLoader.ClearCache();
        var list = GameObject.Instantiate((GameObject)Assets.Import("Assets/Test/Templates/List.prefab", typeof(GameObject))!);
        var first = list.FindChild("first")!;
        var second = list.FindChild("second")!;
        Assert.NotNull(first.GetComponent<Button>());
        Assert.Equal("row", first.FindChild("label")!.GetComponent<Text>()!.Value);
        Assert.Equal(new System.Numerics.Vector2(200, 40), second.RectTransform.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(0, -50), second.RectTransform.AnchoredPosition);
        Assert.Equal(0.5f, second.GetComponent<CanvasGroup>()!.Alpha);
        // The badge follows the label, and its absence from first shows that the addition stayed
        // on the one node that asked for it.
        Assert.Equal(new[] { "label", "badge" }, second.Children.Select(c => c.Name));
        Assert.Null(first.FindChild("badge"));
    }

    [Fact]
    public void ANodeOverATemplateChangesFieldsRenamesRemovesAndPlacesChildren()
    {
        new TestScene();
        TemplateLoader.ClearCache();
        // Paths under edit are relative to the included root and use the template's own names:
        // second is still addressed as second although the same map renames it. Children listed
        // under the node are added to the template's, and before picks the sibling they go in
        // front of.
        const string yaml = """
            name: Panel
            children:
              - name: list
                template: Assets/Test/Templates/List.prefab
                edit:
                  first/label:
                    rect: {offsetMin: [8, 0]}
                    fields:
                      Text: {value: "changed"}
                  second/badge: {remove: true}
                  second:
                    name: renamed
                  first:
                    children:
                      - name: icon
                        before: label
                children:
                  - name: head
                    before: first
            """;
        var panel = TemplateLoader.Parse(yaml, "Assets/Over.prefab");
        var template = (GameObject)Assets.Import("Assets/Test/Templates/List.prefab", typeof(GameObject))!;
        var list = panel.FindChild("list")!;
        // The added head comes ahead of first, and the renamed node keeps its place in the order.
        Assert.Equal(new[] { "head", "first", "renamed" }, list.Children.Select(c => c.Name));
        Assert.Equal(new[] { "icon", "label" }, list.FindChild("first")!.Children.Select(c => c.Name));
        var label = list.FindChild("first/label")!;
        Assert.Equal("changed", label.GetComponent<Text>()!.Value);
        // Only value was given for the Text, so its other fields must keep what the template set.
        Assert.Equal(template.FindChild("first/label")!.GetComponent<Text>()!.Color, label.GetComponent<Text>()!.Color);
        Assert.Equal(new System.Numerics.Vector2(8, 0), label.RectTransform.OffsetMin);
        // Holds the label alone, because second/badge was removed under the same edit that renamed
        // its parent.
        Assert.Equal(new[] { "label" }, list.FindChild("renamed")!.Children.Select(c => c.Name));
        // the template itself is left as it was
        Assert.Equal("row", template.FindChild("first/label")!.GetComponent<Text>()!.Value);
        Assert.NotNull(template.FindChild("second/badge"));
    }

    [Fact]
    public void ATemplateThatIncludesItselfFails()
    {
        new TestScene();
        var dir = Path.Combine(Application.ContentRoot, "Assets/Test/Generated");
        Directory.CreateDirectory(dir);
        // The loop needs an address that leads back to itself, so the template is written to disk
        // rather than parsed from a string. Writing replaces a file left by an earlier run.
        File.WriteAllText(Path.Combine(dir, "Loop.prefab"), "name: Loop\nchildren:\n  - template: Assets/Test/Generated/Loop.prefab\n");
        TemplateLoader.ClearCache();
        var e = Assert.Throws<TemplateException>(() => Assets.Import("Assets/Test/Generated/Loop.prefab", typeof(GameObject)));
        Assert.Contains("includes itself", e.Message);
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { "name: A\ncomponents:\n  - Imag: {}\n", 3, "unknown component 'Imag'" },
        { "name: A\ncomponents:\n  - Image:\n      colour: ink\n", 4, "unknown field 'colour' of Image" },
        { "name: A\ncomponents:\n  - Engine.Tests.Templates.TestScreen:\n      title: frame/nope\n", 4, "unknown node 'frame/nope'" },
        { "name: A\ncomponents:\n  - Image: {sprite: Assets/Test/Sprites/missing.png}\n", 3, "unknown asset 'Assets/Test/Sprites/missing.png'" },
        { "name: A\nchildren:\n  - name: b\n    template: Assets/Test/Templates/None.prefab\n", 4, "unknown asset 'Assets/Test/Templates/None.prefab'" },
        { "name: A\ncomponents:\n  - Image: {color: \"#12\"}\n", 3, "is not a colour" },
        { "name: A\ncomponents:\n  - Image: {fillAmount: lots}\n", 3, "'lots' is not a Single" },
        { "name: A\ncomponents:\n  - Engine.Tests.Templates.TestScreen: {m_notFromTemplates: 1}\n", 3, "unknown field 'm_notFromTemplates'" },
        { "name: A\nrect: {anchor: somewhere}\n", 2, "unknown anchor preset 'somewhere'" },
        { "name: A\nchildren:\n  - name: b\n    colour: red\n", 4, "unknown node key 'colour'" },
        { "name: A\ncomponents: [Image: {type: Sliced}\n", 3, "" },
        { "name: A\nchildren:\n  - name: b\n    template: Assets/Test/Templates/Row.prefab\n    fields:\n      Text: {value: x}\n", 6, "has no Text whose fields could change" },
        { "name: A\nchildren:\n  - name: b\n    template: Assets/Test/Templates/Row.prefab\n    edit:\n      nope: {active: false}\n", 6, "no node 'nope' under 'b'" },
        { "name: A\nchildren:\n  - name: b\n    template: Assets/Test/Templates/Row.prefab\n    edit:\n      label: {remove: true, active: false}\n", 6, "a removed node takes no other changes" },
        { "name: A\nchildren:\n  - name: b\n    before: c\n", 4, "no sibling 'c' to go before" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenTemplateFailsWithItsFileAndLine(string yaml, int line, string problem)
    {
        new TestScene();
        // The text is passed in directly; the second argument supplies the address that starts the
        // error message.
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(yaml, "Assets/Broken.prefab"));
        Assert.StartsWith($"Assets/Broken.prefab:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void LoadingABrokenTemplateByAddressFailsTheHandleWithTheMessage()
    {
        var scene = new TestScene();
        var dir = Path.Combine(Application.ContentRoot, "Assets/Test/Generated");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Bad.prefab"), "name: Bad\ncomponents:\n  - NoSuchThing\n");
        var messages = new List<string>();
        // Keeps errors only, so other log output cannot satisfy the check on messages.
        void Listen(string m, string _, LogType t) { if (t == LogType.Error) messages.Add(m); }
        // The log's event and echo setting are static, so both are put back in the finally block;
        // otherwise a failed assertion would leave them changed for later tests.
        Log.MessageReceived += Listen;
        Log.EchoToConsole = false;
        try
        {
            // Loading by address does not throw here: the failure arrives on the handle once
            // frames have been stepped, and must also be logged as an error.
            var handle = Assets.Load<GameObject>("Assets/Test/Generated/Bad.prefab");
            scene.Step(2);
            Assert.True(handle.IsDone);
            Assert.Equal(AsyncStatus.Failed, handle.Status);
            Assert.Contains("Assets/Test/Generated/Bad.prefab:3: unknown component 'NoSuchThing'", handle.OperationException!.Message);
            Assert.Contains(messages, m => m.Contains("Bad.prefab:3"));
        }
        finally
        {
            Log.MessageReceived -= Listen;
            Log.EchoToConsole = true;
        }
    }
}
