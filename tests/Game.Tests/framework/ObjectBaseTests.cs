/*
 * Checks how a UINode ties a screen's objects to its Lua script, its extra assets and the current
 * language. A ScreenWorld supplies the UI system, the Lua state and the templates; a test opens a
 * screen, runs a Frame so that it loads, and fetches the node by the handle's ID. The first class
 * covers button wiring, node paths and the life of a popup. The second covers texts and pictures
 * that follow the language, and extras of different kinds.
 */
using Engine;
using Engine.UI;
using Game.framework;
using LuaBinding;

namespace Game.Tests.framework;

public class ObjectBaseTests
{
    /// <summary>
    /// Two buttons share the name close_btn under different parents, and more_btn is inactive. The
    /// wiring test depends on both.
    /// </summary>
    private static GameObject PopupTemplate()
    {
        var root = ScreenWorld.Screen("Popup", "frame/dec");
        ScreenWorld.Button(root, "frame/close_btn");
        ScreenWorld.Button(root, "frame/bottom/close_btn");
        ScreenWorld.Button(root, "frame/get_btn");
        var hidden = ScreenWorld.Button(root, "frame/hidden/more_btn");
        hidden.GameObject.SetActive(false);
        return root;
    }

    [Fact]
    public void ButtonsAreWiredByNodeNameAndReachTheScript()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Popup.txt", PopupTemplate);
        var handle = w.UI.OpenUI(w.Table("return Screen('Popup', { entityPath = 'ui/Popup.txt' })"), "Popup");
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        Assert.Equal(4, node.Buttons.Count);
        // Four buttons are pressed but three calls arrive, since the inactive more_btn does not
        // answer. The script gets the node's name and not its path, so the two close buttons look
        // alike to it.
        foreach (var button in node.Buttons) button.Press();
        Assert.Equal(["Popup:OnShow", "Popup:close_btn", "Popup:close_btn", "Popup:get_btn"], w.Journal);

        // The inactive button is wired too and answers once it is shown.
        node.GetChildNode("frame.hidden.more_btn")!.SetActive(true);
        node.GetNodeComponent<Button>("frame/hidden/more_btn")!.Press();
        Assert.Equal("Popup:more_btn", w.Journal[^1]);

        // Copied before the close, so the listeners of the very same buttons can be checked
        // afterwards whatever becomes of the node's own list.
        var buttons = node.Buttons.ToList();
        w.UI.CloseUI(handle.ID);
        Assert.All(buttons, b => Assert.Equal(0, b.OnClick.ListenerCount));
        Assert.Null(node.LuaScript);
    }

    [Fact]
    public void NodePathsTakeDotsForSlashesAndAnEmptyPathIsTheObjectItself()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Popup.txt", PopupTemplate);
        var handle = w.UI.OpenUI("ui/Popup.txt", 0, 0);
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        Assert.Same(node.GetChildNode("frame/dec"), node.GetChildNode("frame.dec"));
        Assert.Equal("dec", node.GetChildNode("frame.dec")!.Name);
        // An empty path and a null path both mean the node itself, while a path that leads nowhere
        // gives null.
        Assert.Same(node.GameObject, node.GetChildNode(""));
        Assert.Same(node, node.GetNodeComponent(null, typeof(UINode)));
        Assert.Null(node.GetChildNode("frame/nothing"));
        Assert.Null(node.GetNodeComponent<Button>("frame/nothing"));
        // Index 0 is out of range for the required lookup and throws; the optional lookup answers
        // null for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => node.GetRequireObjects(0));
    }

    [Fact]
    public void ExtraAssetsAreHandedOutFromIndexOne()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Shop.txt");
        w.File("ui/coin.txt");
        var handle = w.UI.OpenUI(w.Table("return Screen('Shop', { entityPath = 'ui/Shop.txt', assetsList = { 'ui/coin.txt' } })"), "Shop");
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        // Counting starts at 1 as in Lua, so the first entry of assetsList is index 1. Both 0 and
        // the index after the last give null.
        Assert.Equal("ui/coin.txt", ((TextAsset)node.GetOptionalObjects(1)!).Address);
        Assert.Null(node.GetOptionalObjects(2));
        Assert.Null(node.GetOptionalObjects(0));
    }

    [Fact]
    public void AScriptOpensAPopupFromItsTablePressesCloseAndTheAssetsAreReleased()
    {
        using var w = new ScreenWorld();
        w.Template("ui/Reward.txt", PopupTemplate);
        w.File("ui/coin.txt");
        // The script closes its own screen from inside the button callback, so the close happens
        // while the press is still being handled. The handle is left in a Lua global for the test
        // to read its ID.
        w.Lua.DoString("""
            Reward = Screen('RewardPopup', { entityPath = 'ui/Reward.txt', Priority = 10, assetsList = { 'ui/coin.txt' } })
            function Reward:OnShow(node, transform)
              Note('OnShow ' .. node.GameObject.Name .. ' with ' .. tostring(node:GetOptionalObjects(1).Name))
            end
            function Reward:OnButtonCallback(name)
              Note('pressed ' .. name)
              if name == 'close_btn' then UISystem.Instance:CloseUI(self, self.class.__cname) end
            end
            function Reward:OnClose() Note('OnClose') end
            handle = UISystem.Instance:OpenUI(Reward, Reward.class.__cname)
            """);
        Assert.Empty(w.LuaErrors);
        w.Frame();
        int id = w.Lua.DoString<int>("return handle.ID");
        var node = w.UI.GetNode(id)!;
        Assert.Equal(["OnShow Popup with coin"], w.Journal);
        // Two assets are in use: the popup's template and the coin file.
        Assert.Equal(2, AssetManager.Instance.PooledCount);

        node.GetNodeComponent<Button>("frame/close_btn")!.Press();
        Assert.Empty(w.LuaErrors);
        Assert.Equal("pressed close_btn", w.Journal[1]);
        Assert.Equal("OnClose", w.Journal[2]);
        Assert.False(w.UI.IsShown(id));
        // Both assets are given back within the press itself, without waiting for a frame.
        Assert.Equal(0, AssetManager.Instance.PooledCount);
        Assert.True(AssetManager.Instance.IsLoadingAsset());
        Assert.Null(w.UI.GetLuaHandle("RewardPopup"));
        // The object outlives the close until the next frame, although the screen already counts
        // as not shown.
        w.Frame();
        Assert.True(node.GameObject.IsDestroyed);
    }
}

public class ObjectBaseLanguageTests
{
    /// <summary>
    /// Covers the cases a node must tell apart: texts with an id, a text with number 0, which means
    /// no id, and a language picture on an active and on an inactive object.
    /// </summary>
    private const string Template = """
        name: Dialog
        components:
          - Canvas
          - Game.framework.UINode:
              m_texts:
                - {content: frame/title, number: 10004}
                - {content: frame/note, number: 0}
                - {content: frame/gone, number: 10002}
        children:
          - name: frame
            components: [Canvas]
            children:
              - name: title
                components: [Text: {value: "title"}]
              - name: note
                components: [Text: {value: "keep me"}]
              - name: gone
                components: [Text: {value: "old"}]
              - name: flag
                components: [Image, Game.framework.LanguageSprite]
              - name: hidden
                active: false
                components: [Image, Game.framework.LanguageSprite]
        """;

    [Fact]
    public void TextsWithAnIdFollowTheLanguageAndTextsWithoutOneKeepTheirs()
    {
        using var w = new ScreenWorld();
        // The tuples hold the id, the English and the French text. The template's own "title" and
        // "old" differ from these, so the first check proves that they were replaced on opening.
        var texts = w.UseTexts((10004, "Close", "Fermer"), (10002, "OK", "D'accord"));
        w.Prefab("ui/Dialog.prefab", Template);
        var handle = w.UI.OpenUI("ui/Dialog.prefab", 0, 0);
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        string Text(string path) => node.GetNodeComponent<Engine.UI.Text>(path)!.Value;
        Assert.Equal(("Close", "keep me", "OK"), (Text("frame/title"), Text("frame/note"), Text("frame/gone")));

        texts.SetLanguage((int)Multilingual.LanguageType.KFrance);
        Assert.Equal(("Fermer", "keep me", "D'accord"), (Text("frame/title"), Text("frame/note"), Text("frame/gone")));
        w.UI.CloseUI(handle.ID);
        // A closed screen must give up its subscription. The count takes in the event's handlers
        // as a whole, so one left behind would show.
        Assert.Equal(0, EventSystem.HandlerCount(ChangeLanguageEventArgs.EventId));
    }

    [Fact]
    public void ARefreshDropsTextsWhoseComponentsAreGoneAndAddsNewOnesWithoutAnId()
    {
        using var w = new ScreenWorld();
        w.Prefab("ui/Dialog.prefab", Template);
        var handle = w.UI.OpenUI("ui/Dialog.prefab", 0, 0);
        w.Frame();
        var node = w.UI.GetNode(handle.ID)!;
        // The picture on the inactive object is left out, and so is the Canvas on the root itself;
        // the one on frame is listed.
        Assert.Equal(["flag"], node.LanguageSprites.Select(l => l.Name));
        Assert.Equal(["frame"], node.GraphicsGroups.Select(g => g.Name));
        GameObject.Destroy(node.GetChildNode("frame/title"));
        GameObject.Destroy(node.GetChildNode("frame/note"));
        // Destroyed objects go away with the frame, so it has to pass before ApplyPrefab looks at
        // what is left.
        w.Frame();
        ScreenWorld.Child(node.GameObject, "frame/extra").AddComponent<Engine.UI.Text>();
        node.ApplyPrefab();
        // The surviving text keeps its id and comes first. The new one follows with number 0, so a
        // language change would leave it alone.
        Assert.Equal([("gone", 10002), ("extra", 0)], node.Texts.Select(t => (t.content!.Name, t.number)));
    }

    [Fact]
    public void ALanguagePictureFallsBackToEnglishAndOnlyShownPicturesAreTaken()
    {
        using var w = new ScreenWorld();
        w.UseTexts();
        var english = Sprite("en");
        var korean = Sprite("ko");
        var picture = new GameObject("flag").AddComponent<LanguageSprite>();
        var image = picture.GameObject.AddComponent<Engine.UI.Image>();
        // Sprites are indexed by language type less one: English, type 2, is at 1 and Korean, type
        // 5, at 4. With slot 4 still empty, the first call has to fall back to slot 1.
        picture.Sprites[1] = english;
        picture.ApplyLanguage((int)Multilingual.LanguageType.KKorean);
        Assert.Same(english, image.Sprite);
        picture.Sprites[4] = korean;
        picture.ApplyLanguage((int)Multilingual.LanguageType.KKorean);
        Assert.Same(korean, image.Sprite);
        var size = image.RectTransform.SizeDelta;
        // The image takes the proportions of the sprite, whose texture is 4 by 2, so its width is
        // twice its height.
        Assert.Equal(2 * size.Y, size.X, 3);
    }

    [Fact]
    public void ATextureExtraIsHandedOutAsASpriteOfTheWholeTexture()
    {
        using var w = new ScreenWorld();
        var node = new GameObject("node").AddComponent<UINode>();
        var texture = new Engine.Rendering.Texture2D(64, 32, name: "banner");
        // OnInit is called directly with no script, which leaves just the extras to test. The
        // texture comes back wrapped in a sprite covering its full 64 by 32 with a centred pivot,
        // while the string is handed out unchanged.
        node.OnInit(null, 1, [texture, "text"]);
        var sprite = Assert.IsType<Engine.Rendering.Sprite>(node.GetOptionalObjects(1));
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(0, 0, 64, 32), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.NormalizedPivot);
        Assert.Equal("text", node.GetOptionalObjects(2));
        Assert.Null(node.GetOptionalObjects(3));
    }

    /// <summary>
    /// The ratio of 4 to 2 matters: the picture test above checks the image's size against it.
    /// </summary>
    private static Engine.Rendering.Sprite Sprite(string name) =>
        Engine.Rendering.Sprite.FromTexture(new Engine.Rendering.Texture2D(4, 2, name: name));
}
