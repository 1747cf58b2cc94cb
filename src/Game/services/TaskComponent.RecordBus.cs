/*
 * Adapts the task bus to IRecordBus, so records and actions can also be sent by enum name; true
 * means the name parsed, not that anyone listened.
 */
using Game.data;

namespace Game.services;

public partial class TaskComponent : IRecordBus
{
    void IRecordBus.DoAction(ActionType type, int value) => DoAction(type, value);

    int IRecordBus.AddRecordListener(RecordType type, Action<RecordType, int> listener) =>
        AddRecordListener(type, (t, value) => listener(t, value));

    bool IRecordBus.DoRecordAction(string name, int value)
    {
        // Case matters here, but numeric text such as "7" parses too.
        if (!Enum.TryParse<RecordType>(name, out var type)) return false;
        DoRecordAction(type, value);
        return true;
    }

    bool IRecordBus.DoAction(string name)
    {
        if (!Enum.TryParse<ActionType>(name, out var type)) return false;
        DoAction(type);
        return true;
    }
}
