using Engine;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A maker with one making slot on its body ("idle" while idle, "making" while it makes, a ring on
/// "timer") and a row of plates under "container" that collect what it makes. The slot's clock lives
/// here; each maker decides how a making starts and where its food goes when it ends.
/// </summary>
public abstract class PlateMaker : Cooker
{
    public const string ContainerNode = "container";
    public const string IdleNode = "idle";
    public const string MakingNode = "making";
    public const string TimerNode = "timer";

    public sealed class MakeProgress : SpotProgress
    {
        public string FoodStr = "";
        public GameObject? Idle;
        /// <summary>The food's picture on the idle body, for makers that dress it.</summary>
        public GameObject? IdleDefaultSkin;
        public GameObject? Making;
        /// <summary>The food's picture on the making body, for makers that dress it.</summary>
        public GameObject? MakeDefaultSkin;
    }

    protected readonly List<(string Name, ContainerFoods Plate)> m_containers = new();
    protected MakeProgress? m_makeProgress;

    public MakeProgress? Progress => m_makeProgress;

    public IReadOnlyList<ContainerFoods> Plates => m_containers.ConvertAll(c => c.Plate);

    public ContainerFoods? Plate(string name) => Named(m_containers, name);

    /// <summary>Starts a making from the idle body, or ends one and lays its food.</summary>
    public abstract void ChangeNextState();

    public override void GameUpdate()
    {
        var p = m_makeProgress;
        if (p?.State == ProgressState.kMaking && p.MakeStep(Mechanics, Time.DeltaTime)) ChangeNextState();
    }
}
