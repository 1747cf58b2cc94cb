using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.platform;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The shop window from the header bar: gem packs through the store, boosters for gems, both kept.</summary>
public class ShopWindowTests
{
    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    [Theory]
    [InlineData(0, 7, 2)]
    [InlineData(1, 8, 3)]
    [InlineData(498, 8, 3)]
    [InlineData(499, 9, 4)]
    public void TheWeeksSpendingPicksTheGemPacksAndTheBundle(int cents, int firstGems, int bundle)
    {
        Assert.Equal(Enumerable.Range(firstGems, 6), Enumerable.Range(0, 6).Select(i => ShopLayer.GemGoods(cents, i)));
        Assert.Equal(bundle, ShopLayer.BundleGoods(cents));
    }

    [Fact]
    public void GemsBoughtThroughTheStoreAndBoostersBoughtWithGemsAreInTheSavesAfterARestart()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-shop").FullName;
        var before = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            int gems, boosters;
            using (var player = Player.Launch(dataFolder: folder, keepData: true))
            {
                player.ReachTheMap();
                player.Tap("navigationBar/gems/shop_btn");
                player.WaitForButton("BundleShop/gems/gem_1/btn_buy");
                var cells = Enumerable.Range(1, 6).Select(i => player.Node($"BundleShop/gems/gem_{i}").GetComponent<IAPBundleCell>()!.IapId);
                Assert.Equal([7, 8, 9, 10, 11, 12], cells);
                Assert.Equal(6, player.Node("BundleShop/package1").GetComponent<IAPBundleCell>()!.IapId);
                Assert.Equal(2, player.Node("BundleShop/package2").GetComponent<IAPBundleCell>()!.IapId);
                Assert.Equal("50", player.Node("gem_1/gem/txt_gem").GetComponent<Text>()!.Value);

                Wallet.AddGem(20);
                gems = Wallet.Gems;
                player.Tap("BundleShop/gems/gem_1/btn_buy");
                player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
                player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
                ClaimWindow.ClaimShown(player);
                Assert.Equal(gems + 50, Wallet.Gems);

                // boosters: three super wares for 60 gems, once
                player.Tap("ShopLayer/main/propToggle");
                boosters = Wallet.GetProp(GameConst.KSuperWare);
                player.Tap(player.WaitForButton("PropShop/prop_1/btn_buy"));
                Assert.Equal(gems + 50 - 60, Wallet.Gems);
                Assert.Equal(boosters + 3, Wallet.GetProp(GameConst.KSuperWare));

                // too few gems: nothing is taken and the gem tab comes back
                Wallet.UseGem(Wallet.Gems);
                player.Tap("PropShop/prop_11/btn_buy");
                Assert.Equal(0, Wallet.Gems);
                Assert.Equal(ShopLayer.ShopType.KBundle, Player.Shown<ShopLayer>()!.Shown);
                player.Wait(10);
                Wallet.AddGem(gems - 10);
                gems = Wallet.Gems;
                player.Tap("ShopLayer/main/close_btn");
                player.WaitUntil(() => Player.Shown<ShopLayer>() == null, 120, "the shop closed");
                DataSystem.Instance!.SaveData();
                player.Wait(2);
            }
            using (var again = Player.Launch(dataFolder: folder))
            {
                again.ReachTheMap();
                Assert.Equal(gems, Wallet.Gems);
                Assert.Equal(boosters + 3, Wallet.GetProp(GameConst.KSuperWare));
            }
        }
        finally
        {
            PlatformSdk.Instance = before;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void TheShopInTheWindow()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        player.Tap("navigationBar/gems/shop_btn");
        player.WaitForButton("BundleShop/gems/gem_1/btn_buy");
        player.Wait(30);
        player.Screenshot("shop-gems");
        player.Tap("ShopLayer/main/propToggle");
        player.Wait(30);
        player.Screenshot("shop-boosters");
        foreach (var text in Player.Shown<ShopLayer>()!.GameObject.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}
