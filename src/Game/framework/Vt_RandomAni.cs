using Engine;
using Engine.Animation;

namespace Game.framework;

/// <summary>Plays random animations of a skeleton one after another, the same on both of its skeletons.</summary>
public sealed class Vt_RandomAni : Component
{
    public string[] AnimationNames = [];

    private SkeletonGraphic? m_graphic;
    private SkeletonAnimation? m_animation;
    private Random m_random = null!;

    protected override void Start()
    {
        // a stream of its own: a picture that starts when a screen opens must not move the game's other draws
        m_random = GameRandom.Stream("random animations");
        m_graphic = GetComponent<SkeletonGraphic>();
        m_animation = GetComponent<SkeletonAnimation>();
        if (AnimationNames.Length == 0) return;
        var name = Draw();
        if (m_graphic != null)
        {
            m_graphic.StartingAnimation = name;
            m_graphic.StartingLoop = false;
            Listen(m_graphic.AnimationState)?.SetAnimation(0, name, false);
        }
        if (m_animation != null) Listen(m_animation.AnimationState)?.SetAnimation(0, name, false);
    }

    private SkeletonState? Listen(SkeletonState? state)
    {
        if (state != null) state.Complete += OnComplete;
        return state;
    }

    private string Draw() => AnimationNames[m_random.Next(AnimationNames.Length)];

    private void OnComplete(TrackEntry entry)
    {
        if (AnimationNames.Length == 0 || entry.TrackIndex != 0) return;
        var name = Draw();
        foreach (var state in new[] { m_graphic?.AnimationState, m_animation?.AnimationState })
        {
            if (state == null) continue;
            state.ClearTracks();
            state.SetAnimation(0, name, false);
        }
    }

    protected override void OnDestroy()
    {
        if (m_graphic?.AnimationState is { } a) a.Complete -= OnComplete;
        if (m_animation?.AnimationState is { } b) b.Complete -= OnComplete;
    }
}
