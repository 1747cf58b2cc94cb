using Game.data;

namespace Game.services;

public partial class TaskComponent : IRecordBus
{
    void IRecordBus.DoRecordAction(DataRecord type, int value) => DoRecordAction((RecordType)(int)type, value);

    void IRecordBus.DoAction(DataAction type) => DoAction((ActionType)(int)type);

    void IRecordBus.DoAction(DataAction type, int value) => DoAction((ActionType)(int)type, value);

    int IRecordBus.AddRecordListener(DataRecord type, Action<DataRecord, int> listener) =>
        AddRecordListener((RecordType)(int)type, (t, value) => listener((DataRecord)(int)t, value));

    bool IRecordBus.DoRecordAction(string name, int value)
    {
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
