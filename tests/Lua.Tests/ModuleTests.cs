/*
 * Checks that native Lua modules can be opened at once, registered for a later require, or found
 * absent without failing. xUnit builds a new instance of the class per test, so m_lua starts fresh
 * and Dispose closes it afterwards.
 */
using LuaBinding;

namespace Lua.Tests;

public class ModuleTests : IDisposable
{
    readonly TestState m_lua = new();

    public void Dispose() => m_lua.Dispose();

    [Fact]
    public void Lpeg_opens_and_matches()
    {
        Assert.True(m_lua.State.OpenNativeModule("lpeg"));
        m_lua.Ok("""
            local digits = lpeg.C(lpeg.R('09') ^ 1)
            local pair = digits * '-' * digits
            local a, b = pair:match('12-345')
            assert(a == '12' and b == '345', 'captures')
            assert(lpeg.match(pair, 'x-1') == nil, 'no match')
            assert(require('lpeg') == lpeg, 'loaded')
            """);
    }

    [Fact]
    public void Socket_and_mime_cores_load_on_require()
    {
        // Preloading just registers the module: the script first asserts that package.loaded has
        // no entry, then require opens it.
        Assert.True(m_lua.State.PreloadNativeModule("socket.core"));
        Assert.True(m_lua.State.PreloadNativeModule("mime.core"));
        m_lua.Ok("""
            assert(package.loaded['socket.core'] == nil, 'not opened before require')
            local socket = require('socket.core')
            assert(type(socket.gettime()) == 'number', 'gettime')
            local mime = require('mime.core')
            assert(mime.b64('chef') == 'Y2hlZg==', 'b64')
            """);
    }

    [Fact]
    public void Modules_without_a_package_are_logged_once_and_skipped()
    {
        bool pb = m_lua.State.OpenNativeModule("pb");
        bool str = m_lua.State.OpenNativeModule("struct");
        if (pb && str) return; // installed on this machine after all
        using var second = new TestState();
        second.State.OpenNativeModule("pb");
        second.State.OpenNativeModule("struct");
        Assert.Empty(second.Logs);
        // The second state logged nothing for the same names, so the notice is once per process,
        // not per state. That makes two an upper limit here, one per module, since an earlier
        // state may already have used them up.
        Assert.True(m_lua.Logs.Count(l => l.Message.Contains("is absent")) <= 2);
    }
}
