// Types that cross floors on purpose, for the floor scanner's own test (FloorTests): Low stands for the
// base, Left and Right for two parts, Top for the assembly point.
#pragma warning disable CS0649

namespace Game.Tests.framework.FloorFixture.Low
{
    internal sealed class Record
    {
        public Left.Caller? Owner;
        public int Top() => FloorFixture.Top.Wiring.Build().Length;
    }

    internal interface IBus
    {
        void Send(int value);
    }
}

namespace Game.Tests.framework.FloorFixture.Left
{
    [Right.Mark]
    internal sealed class Caller : Right.IPort, Low.IBus
    {
        public void Send(int value)
        {
            Action a = () => Right.Service.Ping();
            a();
        }

        public bool Check(object o) => o is Right.Service.Kind;

        public int Count()
        {
            var list = new List<Right.Service>();
            return list.Count;
        }
    }
}

namespace Game.Tests.framework.FloorFixture.Right
{
    internal sealed class MarkAttribute : Attribute;

    internal interface IPort;

    internal sealed class Service
    {
        public enum Kind { One }

        public static void Ping() { }

        // reaching the base is allowed
        public Low.Record Record = new();
    }
}

namespace Game.Tests.framework.FloorFixture.Top
{
    internal static class Wiring
    {
        // the assembly point may reach everything
        public static object[] Build() => [new Left.Caller(), new Right.Service(), new Low.Record()];
    }
}
