using System.Reflection;
using Engine;
using Game.kitchen;

namespace Game.Tests.kitchen;

/// <summary>
/// Stands in for a figure's animations: each clip runs for a fixed time and then does what the real
/// clip's end does (an animation event calling a named operation, or the body's completion).
/// </summary>
public sealed class FakeClips : Component, IClipPlayer, ICustomerBody
{
    public static readonly Dictionary<string, float> Durations = new()
    {
        ["openBox"] = 0.3f, ["openBoxRightNow"] = 0.05f, ["closeBox"] = 0.3f, ["hint"] = 0.5f, ["boxNormal"] = 0.1f,
        ["FoodAnima"] = 0.2f, ["foodClose"] = 0.2f, ["PayCoin"] = 0.5f, ["combo"] = 0.6f,
    };

    // The operation each clip calls when it ends.
    private static readonly Dictionary<string, string> Events = new()
    {
        ["openBox"] = "OpenDone", ["openBoxRightNow"] = "OpenDone", ["FoodAnima"] = "OpenDone",
        ["foodClose"] = "CloseDone", ["PayCoin"] = "PayCoinDone", ["combo"] = "OnClear",
    };

    /// <summary>Seconds of one body animation; walks loop by replaying themselves.</summary>
    public static float BodySeconds = 1f;

    public List<string> Played = new();
    private string? m_clip;
    private float m_clipLeft;
    private string? m_body;
    private float m_bodyLeft;
    private Action? m_bodyDone;

    protected override void Start()
    {
        if (GetComponent<Combo>() != null) Play("combo");
    }

    public void Play(string state)
    {
        Played.Add(state);
        m_clip = state;
        m_clipLeft = Durations.GetValueOrDefault(state, 0.2f);
    }

    public void SetAnimation(string name, Action completed)
    {
        Played.Add(name);
        m_body = name;
        m_bodyLeft = BodySeconds;
        m_bodyDone = completed;
    }

    public string? Body => m_body;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_clip != null && (m_clipLeft -= dt) <= 0)
        {
            var clip = m_clip;
            m_clip = null;
            if (Events.TryGetValue(clip, out var method)) Call(method);
        }
        if (m_body != null && (m_bodyLeft -= dt) <= 0)
        {
            var done = m_bodyDone;
            m_body = null;
            m_bodyDone = null;
            done?.Invoke();
        }
    }

    private void Call(string method)
    {
        foreach (var c in GameObject.Components)
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m != null) { m.Invoke(c, null); return; }
        }
    }

    protected override Component CloneFor(GameObject target)
    {
        var copy = (FakeClips)base.CloneFor(target);
        copy.Played = new();
        copy.m_clip = copy.m_body = null;
        copy.m_bodyDone = null;
        return copy;
    }
}
