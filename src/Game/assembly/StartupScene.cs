using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.platform;
using Game.services;
using Game.shop;

namespace Game.assembly;

/// <summary>
/// Builds the first scene: the start-up view, the SDK's bridge object, the loader with its two roots
/// (framework and systems, both off), and the tagged canvas, scene-object root and input objects.
/// </summary>
public static class StartupScene
{
    /// <param name="launch">The start-up view's template, when its files are already being read.</param>
    public static Main Build(StartupSettings settings, ImportAhead? launch = null)
    {
        var canvas = new GameObject("MainCanvas") { Tag = "MainCanvas" };
        canvas.AddComponent<Engine.UI.Canvas>();
        canvas.AddComponent<Engine.UI.CanvasScaler>();
        // The main canvas is the reference screen that the screens' adapters fit to.
        canvas.AddComponent<ScreenAdpter>();
        var input = new GameObject("Input") { Tag = "Input" };
        // The touch dispatcher of the screens; the input lock switches this object off and on.
        input.AddComponent<Engine.Input.PointerInput>();
        _ = new GameObject("MainObject") { Tag = "MainObject" };
        // The map and the kitchens are scene sprites: they are drawn and tapped through this camera.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        camera.BackgroundColor = new Engine.Color(1f, 0.957f, 0.863f, 1f);

        var framework = new GameObject("Framework");
        framework.SetActive(false);
        var root = framework.AddComponent<GameRoot>();
        Game.kitchen.ui.KitchenUiServices.OfGame = KitchenUi();
        BillingExposeManager.Instance.FunnelSink = GiftPackFunnel;
        CampaignScreenServices.OfGame = CampaignScreens();
        MainShop.ShopPackages = () => BillingExposeManager.Instance.UpdateStrategyShopPackage().Select(c => c.BillingShopPrefabPath).ToList();
        root.debugMode = settings.DebugMode;
        root.testMode = settings.TestMode;
        root.testKitchen = settings.TestKitchen;
        framework.AddComponent<Multilingual>();
        framework.AddComponent<TaskComponent>();
        framework.AddComponent<DailyComponent>();
        framework.AddComponent<DailyTask>();
        framework.AddComponent<AchievementComponent>();
        framework.AddComponent<NotificationComponent>();
        framework.AddComponent<ShopComponent>();
        framework.AddComponent<AdsComponent>();
        framework.AddComponent<CakeComponent>();
        framework.AddComponent<StatisticsComponent>();
        framework.AddComponent<GooglePlayAssetsComponent>();
        framework.AddComponent<CertificationComponent>();
        framework.AddComponent<AIHelperComponent>();
        framework.AddComponent<DifficultyComponent>();
        framework.AddComponent<PromotionComponent>();
        framework.AddComponent<NetworkComponent>();

        var systems = new GameObject("Systems");
        systems.SetActive(false);
        systems.AddComponent<EventSystem>();
        systems.AddComponent<TimeSystem>();
        var data = systems.AddComponent<DataSystem>();
        data.Progress = ProgressWiring();
        data.RecordServices = RecordWiring(new Game.platform.packages.NameServices());
        data.AlsoSave("the campaigns", () => CampaignManager.Instance.SerializeData());
        systems.AddComponent<AudioSystem>();
        systems.AddComponent<LuaSystem>();
        systems.AddComponent<ObjectSystem>();
        systems.AddComponent<UISystem>();

        // The map screens reach the records, the campaigns and the task bus through these.
        Game.meta.MetaServices.OfGame = new Game.meta.MetaServices(data, () => CampaignManager.Instance.HasActivePushMainline(),
            (type, values) => TaskComponent.Instance?.DoActionWith(type, values))
        {
            BoosterShopBuilt = () => AssetManager.Instance.HasAsset(ShopLayer.PrefabPath),
        };

        // The SDK addresses its answers to this object by name, for the whole run.
        new GameObject(SDKHandle.ObjectName).AddComponent<SDKHandle>();

        var launchView = BuildLaunch(launch);

        // The loader wakes last so that the view and the roots it drives exist.
        var loaderObj = new GameObject("Main") { Tag = "Main" };
        loaderObj.SetActive(false);
        var main = loaderObj.AddComponent<Main>();
        main.Framework = framework;
        main.Systems = systems;
        main.LaunchUI = launchView;
        framework.SetParent(loaderObj);
        systems.SetParent(loaderObj);
        loaderObj.SetActive(true);
        return main;
    }

    /// <summary>
    /// The level progress's reach into the game: the server clock, the random source, the store, the
    /// sounds, the task bus, the account, the attribution milestones and the event bus.
    /// </summary>
    public static ProgressServices ProgressWiring() => new()
    {
        NowSeconds = RecordTime.Now,
        TomorrowSeconds = RecordTime.Tomorrow,
        TimeStampFromDate = TimeSystem.GetTimeStampFromStr,
        RandomRange = (min, max) => GameRandom.Source.Next(min, max),
        GetString = key => CryptoPrefs.GetString(key, ""),
        ReadRecord = SavedRecord.ReadStored,
        KeepAside = SavedRecord.KeepAside,
        SetString = CryptoPrefs.SetString,
        GetStringLocal = CryptoPrefs.GetStringLocal,
        SetStringLocal = CryptoPrefs.SetStringLocal,
        GetInt = CryptoPrefs.GetInt,
        DeleteKey = CryptoPrefs.DeleteKey,
        World = () => Main.Find()?.WorldInfoHandle?.Result,
        PromotionKitchens = () => Main.Find()?.PromotionKitchenHandle?.Result,
        PlayEffect = name => AudioSystem.Instance?.PlayEffect(name),
        RecordAction = (name, value) =>
        {
            if (GameRoot.Records?.DoRecordAction(name, value) == false) GameLog.Warning("no task record '{0}'", name);
        },
        TaskAction = name =>
        {
            if (GameRoot.Records?.DoAction(name) == false) GameLog.Warning("no task action '{0}'", name);
        },
        PassLevelSellingPoint = (map, restaurant) => StatisticsComponent.Instance?.PassLevelSellingPoint(map, restaurant),
        UnlockAvatar = id => DataSystem.Instance?.AccountInfo?.UnlockAvatar(id),
        KeysChanged = keys => EventSystem.Fire(RefreshKeyArgs.Create(keys)),
        MoneyChanged = (coins, gems) => EventSystem.Fire(ChangeMoneyArgs.Create(coins, gems)),
    };

    /// <summary>
    /// The player records' reach into the game: analytics, the shop's payment log, the advert preloads
    /// and the given name services. No season pass runs yet, so it never raises the energy cap.
    /// </summary>
    public static RecordServices RecordWiring(INameServices names) => new()
    {
        UserAdd = (name, n) => GameRoot.Statistics?.TrackOZAUserAdd(name, n),
        SellingPoint = (id, once) => GameRoot.Statistics?.AddSellingPoint(id, once),
        GemsUse = (source, n, model, level) => StatisticsComponent.Instance?.TrackGemsUse(source, n, model, level),
        CoinUse = (source, map, n, model, level) => StatisticsComponent.Instance?.TrackCoinUse(source, map, n, model, level),
        GemsGet = (source, n, model, level, purchase, page) => GameRoot.Statistics?.TrackGemsGet(source, n, model, level, purchase, page),
        CoinGet = (source, map, n, model, level, page) => GameRoot.Statistics?.TrackCoinGet(source, map, n, model, level, page),
        PropsGet = (source, id, n, model, level, purchase, page) =>
            GameRoot.Statistics?.TrackPropsGet(source, id, n, model, level, purchase, page),
        PaymentLog = (product, json) => ShopComponent.Instance?.LogPaymentInfo(ProductLogType.TypeOther, product, json),
        PreloadVideoAds = () => AdsComponent.Instance?.PreLoadVideoAds(),
        PreloadInterstitialAds = () => AdsComponent.Instance?.PreloadInterstitialAds(),
        SeasonPassOffersMorePower = () => CampaignManager.Instance.SeasonPassOffersMorePower(),
        PrepareNameServices = names.Prepare,
        RandomUserName = names.RandomUserName,
        CheckSensitivityWord = names.CheckSensitivityWord,
    };

    /// <summary>The start-up view from its template; a bare view when the template cannot be read, so loading still runs.</summary>
    private static Launch BuildLaunch(ImportAhead? ahead)
    {
        GameObject? template = null;
        try
        {
            template = (ahead?.Import() ?? Assets.Import(Launch.TemplateAddress, typeof(GameObject))) as GameObject;
            if (template == null) GameLog.Error("no start-up view at '{0}'", Launch.TemplateAddress);
        }
        catch (Exception e)
        {
            GameLog.Error("start-up view '{0}' failed to load: {1}", Launch.TemplateAddress, e.Message);
        }
        var view = template?.GetComponent<Launch>() != null ? GameObject.Instantiate(template) : BareLaunch();
        view.Name = "Launch";
        return view.GetComponent<Launch>()!;
    }

    private static GameObject BareLaunch()
    {
        var view = new GameObject("Launch");
        var launch = view.AddComponent<Launch>();
        var policy = new GameObject("policyView");
        policy.SetParent(view);
        policy.SetActive(false);
        launch.policyView = policy;
        Engine.UI.Button AddButton(string name)
        {
            var obj = new GameObject(name);
            obj.SetParent(policy);
            return obj.AddComponent<Engine.UI.Button>();
        }
        launch.btnAgree = AddButton("btnAgree");
        launch.btnClose = AddButton("btnClose");
        launch.btnTerm = AddButton("btnTerm");
        launch.btnPrivacy = AddButton("btnPrivacy");
        launch.btnKidsTerm = AddButton("btnKidsTerm");
        launch.btnKidsPrivacy = AddButton("btnKidsPrivacy");
        return view;
    }

    /// <summary>The in-level screens' reach of the adverts, the shop, the running level, vibration and analytics.</summary>
    private static Game.kitchen.ui.KitchenUiServices KitchenUi() => new()
    {
        HasVideoAds = () => AdsComponent.Instance?.hasVideoAds() ?? false,
        ShowVideoAds = (success, shown, clicked, closed) => AdsComponent.Instance?.showVideoAds(success, shown, clicked, closed),
        ShowSimpleProp = (id, close) => ShopComponent.Instance?.ShowSimpleProp(id, close),
        BoosterShopBuilt = () => AssetManager.Instance.HasAsset(ShopComponent.SimplePropShopAddress),
        ShowBillingAdvertising = (main, mode) => BillingExposeManager.Instance.ShowBillingAdvertising(main.Transform, mode),
        ShowBillingBtn = main => BillingExposeManager.Instance.ShowBillingBtn(main.Transform),
        Interstitial = (page, success, closed) =>
        {
            var ads = AdsComponent.Instance;
            if (ads == null || !ads.hasInterstitial(page)) return false;
            ads.showInterstitial(page, success, closed);
            return true;
        },
        RunningLevel = () => (ObjectSystem.Instance?.GetKitchenControl() as KitchenControl)?.KitchenContext(),
        VibrationSink = level => StatisticsComponent.Instance?.TriggerVibrator((StatisticsComponent.VibratorLevel)level),
        VideoEventSink = OfferVideoEvent,
    };

    // The gift-pack adverts' purchase funnel, by the pack's product.
    private static void GiftPackFunnel(int goodsId, string step)
    {
        if (ShopComponent.Instance?.GetIapInfo(goodsId) is { } product)
            StatisticsComponent.Instance?.TrackBillingLink("shop", product.Sku, product.Dollar, "noachieve", step);
    }

    private static Game.campaign.CampaignScreenServices CampaignScreens() => new()
    {
        HasVideoAds = () => AdsComponent.Instance?.hasVideoAds() ?? false,
        ShowVideoAds = (success, shown, clicked, closed) => AdsComponent.Instance?.showVideoAds(success, shown, clicked, closed),
        ShowSimpleProp = (id, close) => ShopComponent.Instance?.ShowSimpleProp(id, close),
    };

    // The offers' video analytics, with the campaign as model in campaign kitchens.
    private static void OfferVideoEvent(KitchenContext? c, string page, string adsEvent)
    {
        var stats = GameRoot.Statistics;
        if (c == null || stats == null) return;
        var campaign = CampaignManager.Instance.SelectedCampaign;
        int star = c.LevelInfo?.Star ?? 0;
        int level = campaign != null && c.KitchenID > 1000
            ? stats.OZALevelId(campaign.CampaignIdName, 0, c.KitchenID, c.LevelID, star)
            : stats.OZALevelId("shop", c.MapID, c.KitchenID, c.LevelID, star);
        string model = campaign != null && c.KitchenID > 1000 ? campaign.CampaignIdName : "shop";
        stats.TrackOZAVideoAdsEvent(model, level, page, "", adsEvent);
    }
}
