using Game.data;

namespace Game.services;

/// <summary>An action listener written in the game's own code: the actions it wants and their delivery.</summary>
public interface IGameEvent
{
    List<ActionType> GetActionTypes();

    void OnActionEvent(ActionType type);
    void OnActionEvent<T1>(ActionType type, T1 a1);
    void OnActionEvent<T1, T2>(ActionType type, T1 a1, T2 a2);
    void OnActionEvent<T1, T2, T3>(ActionType type, T1 a1, T2 a2, T3 a3);
    void OnActionEvent<T1, T2, T3, T4>(ActionType type, T1 a1, T2 a2, T3 a3, T4 a4);
}
