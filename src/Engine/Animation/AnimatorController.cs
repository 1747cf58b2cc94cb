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

    public State? FindState(string name) => States.Find(s => s.Name == name);
    public Parameter? FindParameter(string name) => Parameters.Find(p => p.Name == name);

    public override string ToString() => Name;
}
