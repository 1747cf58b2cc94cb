using Engine;
using Engine.UI;
using Game.framework;
using LuaBinding;

namespace Game.Tests.framework;

public class ObjectBaseTests
{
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
        foreach (var button in node.Buttons) button.Press();
        Assert.Equal(["Popup:OnShow", "Popup:close_btn", "Popup:close_btn", "Popup:get_btn"], w.Journal);

        // The inactive button is wired too and answers once it is shown.
        node.GetChildNode("frame.hidden.more_btn")!.SetActive(true);
        node.GetNodeComponent<Button>("frame/hidden/more_btn")!.Press();
        Assert.Equal("Popup:more_btn", w.Journal[^1]);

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
        Assert.Same(node.GameObject, node.GetChildNode(""));
        Assert.Same(node, node.GetNodeComponent(null, typeof(UINode)));
        Assert.Null(node.GetChildNode("frame/nothing"));
        Assert.Null(node.GetNodeComponent<Button>("frame/nothing"));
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
        Assert.Equal(2, AssetManager.Instance.PooledCount);

        node.GetNodeComponent<Button>("frame/close_btn")!.Press();
        Assert.Empty(w.LuaErrors);
        Assert.Equal("pressed close_btn", w.Journal[1]);
        Assert.Equal("OnClose", w.Journal[2]);
        Assert.False(w.UI.IsShown(id));
        Assert.Equal(0, AssetManager.Instance.PooledCount);
        Assert.True(AssetManager.Instance.IsLoadingAsset());
        Assert.Null(w.UI.GetLuaHandle("RewardPopup"));
        w.Frame();
        Assert.True(node.GameObject.IsDestroyed);
    }
}
