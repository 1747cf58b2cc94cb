/*
 * Connects hooks that other classes expose to this game's own classes, in two stages. Link runs by
 * itself as the module initializer, before other code of the module, and only stores delegates and
 * class lists. Fill runs later, when its delegate in GameRoot.FillSlots is called, and copies the
 * root's components into static slots that the rest of the game reads.
 */
using System.Runtime.CompilerServices;
using Game.campaign;
using Game.framework;
using Game.kitchen;
using Game.platform;
using Game.platform.packages.agesdk;
using Game.platform.packages.giftconfig;
using Game.platform.packages.onlineparam;
using Game.platform.packages.randomname;
using Game.platform.packages.ranking;
using Game.services;
using Game.shop;

namespace Game.assembly;

/// <summary>Links the base's hooks to this game's parts, and fills the registry's slots when the root starts.</summary>
internal static class Registry
{
    // The links are the same for every run in the process, so they are made once, before any of the game runs.
    [ModuleInitializer]
    internal static void Link()
    {
        // Only the method is stored, since no component exists yet; StartupScene.Build adds them
        // later.
        GameRoot.FillSlots = Fill;
        // Each entry is a lambda, so Instance is read at the call and not at module load. Storing
        // the instance itself would touch the singletons before GameApp.Start has run, and would
        // keep the old object if one were replaced.
        GameRoot.Singletons = new RegistryServices
        {
            Campaigns = () => CampaignManager.Instance,
            LevelCampaigns = () => CampaignManager.Instance,
            Awards = () => CampaignManager.Instance.AwardController,
            AgeSdk = () => VtAgeSDK.Instance,
            Ranking = () => VuVovIder.Instance,
            GiftOffers = () => RiViviDeriravEDO.Instance,
            RemoteParams = () => VtOnlineParam.Instance,
            Sdk = () => PlatformSdk.Instance,
            AndroidChannel = () => SDKHandle.AndroidChannel,
            SdkForwards = () => SDKHandle.Forwards,
            OpponentNames = (chinese, count) => (chinese ? VtRandomName.Instance.GetRandom_AI_CN(count) : VtRandomName.Instance.GetRandom_AI(count))
                .Select(n => n.n).ToList(),
        };
        // Restarting within the process goes through here, which begins a new game state and
        // builds the first scene again without repeating Link.
        ReturnGame.Rebuild = GameApp.Rebuild;
        // Unlike the lambdas above, this object is built at once; GameApp.Start reflects the same
        // Types list ahead of the Lua host's binding.
        LuaSystem.Classes = new LuaClasses(LuaBindings.Types, LuaBindings.DelegateTypes);
        Main.ScriptsStarted = () => CampaignManager.Instance.SetupAllCampaign();
        // Has to be in place before GameApp.Start calls PlayerPrefs.Open, which module
        // initialization ensures.
        Engine.PlayerPrefs.LegacySaves = DataFolderCheck.LegacySaves;
    }

    /// <summary>The root object's components, each in its slot.</summary>
    private static void Fill()
    {
        // The types looked up here are ones StartupScene.Build adds to the Framework object beside
        // GameRoot, so a new slot needs its component added there too.
        GameRoot.Task = GameRoot.GetComponent<TaskComponent>();
        GameRoot.Daily = GameRoot.GetComponent<DailyComponent>();
        GameRoot.DailyTask = GameRoot.GetComponent<DailyTask>();
        GameRoot.Achievement = GameRoot.GetComponent<AchievementComponent>();
        GameRoot.Shop = GameRoot.GetComponent<ShopComponent>();
        GameRoot.Ads = GameRoot.GetComponent<AdsComponent>();
        GameRoot.Statistics = GameRoot.GetComponent<StatisticsComponent>();
        GameRoot.Cake = GameRoot.GetComponent<CakeComponent>();
        GameRoot.GooglePlayAssets = GameRoot.GetComponent<GooglePlayAssetsComponent>();
        GameRoot.Certification = GameRoot.GetComponent<CertificationComponent>();
        GameRoot.AIHelper = GameRoot.GetComponent<AIHelperComponent>();
        GameRoot.Notification = GameRoot.GetComponent<NotificationComponent>();
        // Set before the next line, which reads it back to give the slot the same object.
        DifficultyComponent.Instance = GameRoot.GetComponent<DifficultyComponent>();
        GameRoot.DifficultyStrategy = DifficultyComponent.Instance;
    }
}
