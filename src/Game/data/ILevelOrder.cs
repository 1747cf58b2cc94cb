namespace Game.data;

/// <summary>
/// A customer order of the running level as the player record holds it: the head-up display marks
/// it for the magic wand, the wand's effect reads it back. The kitchen's orders are these.
/// </summary>
public interface ILevelOrder;
