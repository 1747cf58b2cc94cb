using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.framework;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A stocking maker (a rice cooker, a bun steamer): a tap on the body cooks a batch into its tray, the
/// batch adding the device level plus one portions up to three; a tap on the tray hands one portion,
/// the device's own id, on. Nothing burns. Its making clock is the one every maker shares.
/// </summary>
public partial class BuildMakeFood : TapMaker
{
    /// <summary>The device picture per device level, shown on "skin".</summary>
    public List<string> Skins = new();
    /// <summary>The tray picture, shown on "container".</summary>
    public string ContainerSkin = "";
    /// <summary>The highest device level with its own row of stock pictures; higher levels use it.</summary>
    public int FoodMaxLevel;
    /// <summary>Stock pictures, three per row: one row per device level, one picture per count 1 to 3.</summary>
    public List<string> Foods = new();
    /// <summary>The cooking effect: "In" when a cook starts, "Out" when it ends.</summary>
    public GameObject? MakeEffect;
    public string MakingAudio = "";

    public const string SkinNode = "skin";
    public const string ContainerNode = "container";
    public const string StockNode = "container/skin";
    public const string TimerNode = "timer";
    public const int MaxStock = 3;
    public const float EffectMoveSeconds = 0.25f;
    /// <summary>Where the cooking effect rests between cooks.</summary>
    public static readonly Vector3 EffectRest = new(0.353f, -4.84f, 310f);

    /// <summary>A stock keeper: the tray squashes; it never serves by itself, so taps hand over under the booster too.</summary>
    public static readonly DeviceProfile Profile = new()
    {
        Device = nameof(BuildMakeFood), Bounce = BounceKind.Squash, Effects = EffectPlace.DeviceNode, Timer = TimerPlace.None, NoMakeTime = true,
    };

    public enum ProgressState
    {
        KIdle = 0,
        kMaking = 1,
    }

    /// <summary>The cook in progress; the makers that hand over when done use it as well.</summary>
    public sealed class MakeProgress : MakingSpot
    {
        public ProgressState State;
        public List<int> MakeFoods = new();
        public Dictionary<int, MakeFood> Foods = new();
        public string foodsStr = "";
        public GameObject? Root;
    }

    public int m_foodNumber;
    public float m_oldScale = 1f;
    private readonly Dictionary<int, DeviceLoad> m_foodPictures = new();
    private DeviceLoad? m_skinHandle;
    private DeviceLoad? m_containerHandle;
    private GameObject? m_container;
    private GameObject? m_stock;
    private IMotion? m_trayAction;
    private Tween? m_effectMove;

    protected virtual DeviceProfile MakerProfile => Profile;

    public override DeviceMechanics Mechanics => MechanicsFor(MakerProfile);

    protected override float? GuideScale => 2;

    public GameObject? Tray => m_container;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (mContext == null) return;
        var m = Mechanics;
        m.Bind();
        m_foodNumber = 0;
        m_progress = null;
        m_mask = null;
        m_foodPictures.Clear();
        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        if (!StartLoads()) return;
        m.LoadedCheck = LoadedCheck;
        for (int i = 0; i < Foods.Count; i++) m_foodPictures[i] = m.LoadPicture(Foods[i]);
        m_containerHandle = m.LoadPicture(ContainerSkin);
        m_skinHandle = m.LoadPicture(skin);
    }

    /// <summary>Loads the maker adds to the common ones; false stops the set-up.</summary>
    protected virtual bool StartLoads() => true;

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        m_container = GameObject.FindChild(ContainerNode);
        m_stock = GameObject.FindChild(StockNode);
        DeviceLooks.SetPicture(GameObject.FindChild(SkinNode), m_skinHandle?.Sprite);
        DeviceLooks.SetPicture(m_stock, null);
        DeviceLooks.SetPicture(m_container, m_containerHandle?.Sprite);
        if (m_container != null) m_oldScale = m_container.Transform.LocalScale.X;
        OnLoaded();
    }

    /// <summary>Builds the cook record and reports loaded; the maker of different foods adds its food first.</summary>
    protected virtual void OnLoaded()
    {
        Mechanics.ReportLoaded();
        m_progress = NewProgress(GameObject);
    }

    /// <summary>An idle cook record with the ring of the child "timer".</summary>
    public static MakeProgress NewProgress(GameObject device) => new()
    {
        State = ProgressState.KIdle,
        Timer = device.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
    };

    /// <summary>The stock picture for a count, none at 0; its row is the device level, capped at <see cref="FoodMaxLevel"/>.</summary>
    public int StockPicture(int count) => count <= 0 ? -1 : MaxStock * Math.Min(Level, FoodMaxLevel) + count - 1;

    private void ShowStock()
    {
        int index = StockPicture(m_foodNumber);
        var sprite = index >= 0 && m_foodPictures.TryGetValue(index, out var load) ? load.Sprite : null;
        if (index >= 0 && sprite == null) GameLog.Warning("{0}: no stock picture {1}", Name, index);
        DeviceLooks.SetPicture(m_stock, sprite);
    }

    /// <summary>The tray's squash.</summary>
    public void PlayAnima()
    {
        if (m_container != null) Mechanics.Bounce(m_container, m_oldScale, ref m_trayAction);
    }

    public override void Clear()
    {
        m_progress?.StopSound();
        Mechanics.Clear();
        m_progress = null;
        m_mask = null;
        m_foodPictures.Clear();
        m_skinHandle = m_containerHandle = null;
        m_effectMove?.Kill();
        m_effectMove = null;
    }

    // ---- the making clock, shared with the maker that hands over when done ----

    /// <summary>A cook starts: the ring goes green, and the making sound loops unless one plays.</summary>
    public static void StartMaking(DeviceServices services, MakeProgress p, string audio)
    {
        p.State = ProgressState.kMaking;
        p.Timer?.SetTimerState(DeviceTimer.State.KMake);
        p.Percentage = 0;
        p.Audio ??= services.PlayLoop(audio);
    }

    /// <summary>A cook ends: the sound stops, the ring goes off.</summary>
    public static void EndMaking(MakeProgress p)
    {
        p.StopSound();
        p.State = ProgressState.KIdle;
        p.Timer?.SetTimerState(DeviceTimer.State.KNone);
        p.Percentage = 0;
    }

    /// <summary>Plays a state of the cooking effect and moves it (a running move stops first) in 0.25 s.</summary>
    public static void MoveEffect(DeviceServices services, GameObject? effect, string state, Vector3 to, ref Tween? running)
    {
        if (effect == null) return;
        services.Stage.PlayState(effect, state);
        running?.Kill();
        running = effect.Transform.MoveTo(to, EffectMoveSeconds);
    }

    /// <summary>The effect's place over the device while a cook runs.</summary>
    public static Vector3 OverDevice(GameObject device)
    {
        var p = device.Transform.Position;
        return p with { Z = p.Z - 5 };
    }

    /// <summary>A copy of an effect under a node for 2.5 s.</summary>
    public static void CopyEffect(GameObject effect, GameObject under, Component owner)
    {
        var copy = GameObject.Instantiate(effect, under.Transform);
        DelayedStep.After(DeviceMechanics.EffectSeconds, realtime: false, owner, () => GameObject.Destroy(copy));
    }

    protected void StartEffect() => MoveEffect(Services, MakeEffect, "In", OverDevice(GameObject), ref m_effectMove);

    protected void EndEffect() => MoveEffect(Services, MakeEffect, "Out", EffectRest, ref m_effectMove);
}
