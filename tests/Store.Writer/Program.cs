using Game.platform.packages.kvdatabase;

// Usage: Store.Writer FILE. Opens the store, prints "ready" and then changes it without end: keys
// k0..k299 are written in turn, every seventh write as the other type, every 97th step also clears a
// run of keys. Each value repeats one byte, so a value half written shows at once.
Engine.Log.EchoToConsole = false;
using var store = new VtKVDataBase(args[0]);
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (long step = store.ReadLong("step", 0); ; step++)
{
    string key = "k" + step % 300;
    byte b = (byte)(step % 250 + 1);
    bool asLong = (step / 7) % 2 == 1;
    if (asLong) store.WriteLong(key, BitConverter.ToInt64([b, b, b, b, b, b, b, b]), false);
    else store.WriteInt(key, BitConverter.ToInt32([b, b, b, b]), true);
    if (step % 97 == 0) store.DeleteAll("k" + step % 10);
    store.WriteLong("step", step + 1, true);
}
