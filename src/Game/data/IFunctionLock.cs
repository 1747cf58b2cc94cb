namespace Game.data;

/// <summary>What the data system asks of the feature-lock record ("a4").</summary>
public interface IFunctionLock : ISavedRecord
{
    /// <summary>Opens each feature whose gating level has been won.</summary>
    void FunctionCheck();
}
