namespace Engine.Animation;

/// <summary>States (each playing a clip), parameters and the transitions between states.</summary>
public sealed class AnimatorController
{
    public enum ParameterType { Bool, Int, Float, Trigger }

    public sealed class Parameter
    {
        public string Name = "";
        public ParameterType Type;
        public float Default;
    }

    public sealed class State
    {
        public string Name = "";
        public AnimationClip? Clip;
        public float Speed = 1;
    }

    public enum ConditionMode { If, IfNot, Greater, Less, GreaterOrEqual, LessOrEqual, Equals, NotEqual }

    public sealed class Condition
    {
        public string Parameter = "";
        public ConditionMode Mode;
        public float Threshold;
    }

    public sealed class Transition
    {
        /// <summary>The state it leaves; none for a transition from any state.</summary>
        public State? From;
        public State To = null!;
        public bool HasExitTime;
        public float ExitTime = 1;
        public List<Condition> Conditions = new();
    }

    public string Name { get; set; } = "";
    public List<Parameter> Parameters { get; } = new();
    public List<State> States { get; } = new();
    public List<Transition> Transitions { get; } = new();
    public State? DefaultState { get; set; }

    /// <summary>The clips of the states, in state order, each once.</summary>
    public IReadOnlyList<AnimationClip> Clips => States.Select(s => s.Clip).OfType<AnimationClip>().Distinct().ToList();

    // plain loops: a predicate capturing the name would be made on every play
    public State? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    public Parameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    public override string ToString() => Name;
}
