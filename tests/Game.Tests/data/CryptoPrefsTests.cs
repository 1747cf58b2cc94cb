/*
 * Checks the format in which CryptoPrefs stores text and numbers, and where each entry goes. Text
 * is enciphered with AES-256-CBC and kept as Base64, except under keys that start with "local_" or
 * through the Local methods. A development run keeps records in the local store, the Global and
 * Amazon channels hand them to the SDK, and the two CN channels write them locally and flush. Some
 * record keys also have a legacy entry, named by the MD5 hash of an older name, which reads fall
 * back on. Each test opens a PrefsSandbox first and looks both through CryptoPrefs and directly at
 * the store or SDK behind it.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class CryptoPrefsTests
{
    /// <summary>
    /// The legacy entry of the record "b2": a development run writes there, and the other channels
    /// read it when "b2" itself holds nothing.
    /// </summary>
    private const string PlayerInfoHash = "3de30a5014977ab44eee11c11e6eb4cf"; // MD5 of "PlayerInfo"

    [Fact]
    public void CipherMatchesTheSavedFormat()
    {
        using var box = new PrefsSandbox();
        // Reference values from an independent AES-256-CBC run over the zero-filled bytes.
        Assert.Equal("a5NbDokV3E6C8hbW6GgOBw==", CryptoPrefs.Encrypt("{\"m_gems\":5}"));
        // Sixteen bytes fill one block exactly, while the 12-byte text above needs four zero
        // bytes; both ciphers are one block long.
        Assert.Equal("5KxCfRerEZIW3dmfDfmcsA==", CryptoPrefs.Encrypt("abcdefghijklmnop"));
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.Decrypt("a5NbDokV3E6C8hbW6GgOBw=="));
        Assert.Equal(PlayerInfoHash, CryptoPrefs.GetHash("PlayerInfo"));
    }

    /// <summary>
    /// Sixteen bytes stay one block, 24 Base64 characters; 17 grow to 32 bytes, 44 characters. A
    /// padding that always adds bytes, such as PKCS7, would turn 16 into 44 as well and break the
    /// saved format. Empty text gives empty cipher text.
    /// </summary>
    [Theory]
    [InlineData(16, 24)]
    [InlineData(17, 44)]
    [InlineData(32, 44)]
    [InlineData(0, 0)]
    public void BlocksAreFilledWithZerosOnlyWhenPartial(int chars, int base64Length)
    {
        using var box = new PrefsSandbox();
        var text = new string('x', chars);
        var cipher = CryptoPrefs.Encrypt(text);
        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(text, CryptoPrefs.Decrypt(cipher));
    }

    [Fact]
    public void TrailingNulsAreDroppedAndUnicodeSurvives()
    {
        using var box = new PrefsSandbox();
        // Zero filling cannot be told from zeros that ended the text, so deciphering drops both.
        // Text that must keep trailing NULs cannot be stored this way.
        Assert.Equal("abc", CryptoPrefs.Decrypt(CryptoPrefs.Encrypt("abc\0\0")));
        Assert.Equal("厨房 ☕", CryptoPrefs.Decrypt(CryptoPrefs.Encrypt("厨房 ☕")));
    }

    [Theory]
    [InlineData(GameRoot.Channels.Global)]
    [InlineData(GameRoot.Channels.IOS_CN)]
    [InlineData(GameRoot.Channels.Android_CN)]
    [InlineData(GameRoot.Channels.Amazon)]
    public void LocalKeysArePlainOnEveryChannelAndCaseSensitive(GameRoot.Channels channel)
    {
        var sdk = new ScriptedSdk();
        using var box = new PrefsSandbox(channel, sdk);
        CryptoPrefs.SetString("local_cus_info", "{\"a\":1}");
        Assert.Equal("{\"a\":1}", box.Store.GetString("local_cus_info"));
        Assert.Equal("{\"a\":1}", CryptoPrefs.GetString("local_cus_info"));
        Assert.Equal(1, CryptoPrefs.SaveCount);
        Assert.Empty(sdk.Calls);
        Assert.Equal("none yet", CryptoPrefs.GetString("local_never_set", "none yet"));

        // A capital L is enough to lose the plain treatment: the value is enciphered and follows
        // the channel's usual route.
        CryptoPrefs.SetString("Local_cus_info", "x");
        var stored = channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon
            ? sdk.Data["Local_cus_info"] : box.Store.GetString("Local_cus_info");
        Assert.Equal(CryptoPrefs.Encrypt("x"), stored);
    }

    [Fact]
    public void DevelopmentRunKeepsRecordsLocallyUnderTheLegacyFormWithoutFlushing()
    {
        // With no SDK given, the sandbox counts as a development run even on Global, so nothing is
        // sent out.
        using var box = new PrefsSandbox(GameRoot.Channels.Global);
        Assert.True(CryptoPrefs.IsDevelopmentRun);
        CryptoPrefs.SetString("b2", "{\"m_gems\":5}");
        // "slot" has no legacy name, so its own key is used, where "b2" goes under the hash.
        CryptoPrefs.SetString("slot", "t");
        Assert.Equal("a5NbDokV3E6C8hbW6GgOBw==", box.Store.GetString(PlayerInfoHash));
        Assert.Equal(CryptoPrefs.Encrypt("t"), box.Store.GetString("slot"));
        Assert.False(box.Store.HasKey("b2"));
        Assert.Equal(0, CryptoPrefs.SaveCount);
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.GetString("b2"));
        Assert.Equal("t", CryptoPrefs.GetString("slot"));
    }

    [Theory]
    [InlineData(GameRoot.Channels.Global)]
    [InlineData(GameRoot.Channels.Amazon)]
    public void SdkChannelsStoreThroughTheSdkOnly(GameRoot.Channels channel)
    {
        var sdk = new ScriptedSdk();
        using var box = new PrefsSandbox(channel, sdk);
        CryptoPrefs.SetString("b2", "{\"m_gems\":5}");
        Assert.Equal("setData", sdk.Calls[0].Method);
        Assert.Equal(new object[] { "b2", "a5NbDokV3E6C8hbW6GgOBw==" }, sdk.Calls[0].Args);
        Assert.Empty(box.Store.Keys);
        Assert.Equal(0, CryptoPrefs.SaveCount);
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.GetString("b2"));

        // An empty entry of the SDK counts as missing.
        CryptoPrefs.SetString("b1", "");
        Assert.Equal("dflt", CryptoPrefs.GetString("b1", "dflt"));

        // Emptying the local preferences leaves what the SDK keeps.
        CryptoPrefs.DeleteAll();
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.GetString("b2"));
    }

    [Theory]
    [InlineData(GameRoot.Channels.IOS_CN)]
    [InlineData(GameRoot.Channels.Android_CN)]
    public void LocalChannelsStoreUnderTheRawKeyAndFlush(GameRoot.Channels channel)
    {
        using var box = new PrefsSandbox(channel, new ScriptedSdk());
        CryptoPrefs.SetString("b2", "{\"m_gems\":5}");
        Assert.Equal("a5NbDokV3E6C8hbW6GgOBw==", box.Store.GetString("b2"));
        Assert.Equal(1, CryptoPrefs.SaveCount);
        // Reading after a restart shows that the value came back from the store and not from
        // memory.
        box.Restart();
        Assert.Equal("{\"m_gems\":5}", CryptoPrefs.GetString("b2"));
    }

    [Fact]
    public void LegacyRecordMovesToItsRawKeyOnFirstRead()
    {
        using var box = new PrefsSandbox(GameRoot.Channels.IOS_CN, new ScriptedSdk());
        box.Store.SetString(PlayerInfoHash, CryptoPrefs.Encrypt("old"));

        Assert.Equal("old", CryptoPrefs.GetString("b2"));
        Assert.Equal(CryptoPrefs.Encrypt("old"), box.Store.GetString("b2"));
        // The move is a copy: the old entry stays, but from now on the raw key wins over it, as
        // the changed legacy text below proves.
        Assert.True(box.Store.HasKey(PlayerInfoHash));

        // The second read comes from the raw key, not from the old entry.
        box.Store.SetString(PlayerInfoHash, CryptoPrefs.Encrypt("older"));
        Assert.Equal("old", CryptoPrefs.GetString("b2"));
    }

    [Fact]
    public void LegacyRecordOnSdkChannelMovesIntoTheSdk()
    {
        var sdk = new ScriptedSdk();
        using var box = new PrefsSandbox(GameRoot.Channels.Global, sdk);
        // The legacy entry of "a5" lies in the local store even on an SDK channel; the first read
        // passes its cipher text on to the SDK.
        box.Store.SetString(CryptoPrefs.GetHash("LevelInfo"), CryptoPrefs.Encrypt("{\"UnlockMapID\":3}"));
        Assert.Equal("{\"UnlockMapID\":3}", CryptoPrefs.GetString("a5"));
        Assert.Equal(CryptoPrefs.Encrypt("{\"UnlockMapID\":3}"), sdk.Data["a5"]);
    }

    [Fact]
    public void EmptyTextOnLocalChannel()
    {
        using var box = new PrefsSandbox(GameRoot.Channels.IOS_CN, new ScriptedSdk());
        // Without a legacy name, stored empty text is a real value here and the default is not
        // used, unlike on an SDK channel.
        CryptoPrefs.SetString("slot", "");
        Assert.Equal("", box.Store.GetString("slot", "missing"));
        Assert.Equal("", CryptoPrefs.GetString("slot", "dflt"));

        // A record with a legacy name gives its legacy entry again, or the default without one.
        CryptoPrefs.SetString("b2", "");
        Assert.Equal("dflt", CryptoPrefs.GetString("b2", "dflt"));
        box.Store.SetString(PlayerInfoHash, CryptoPrefs.Encrypt("legacy"));
        Assert.Equal("legacy", CryptoPrefs.GetString("b2", "dflt"));
    }

    /// <summary>
    /// Numbers are stored as enciphered text, "-42" for -42, under the hash of their key. SetInt
    /// flushes and SetFloat does not, so SaveCount stays at 1 after both.
    /// </summary>
    [Fact]
    public void NumbersAreEncipheredUnderTheHashedKey()
    {
        using var box = new PrefsSandbox();
        Assert.Equal(7, CryptoPrefs.GetInt("never", 7));
        // Reading a missing number returns the default without creating an entry.
        Assert.False(CryptoPrefs.HasKey("never"));

        CryptoPrefs.SetInt("coins", -42);
        Assert.Equal(CryptoPrefs.Encrypt("-42"), box.Store.GetString(CryptoPrefs.GetHash("coins")));
        Assert.Equal(-42, CryptoPrefs.GetInt("coins", 7));
        Assert.Equal(1, CryptoPrefs.SaveCount);

        CryptoPrefs.SetFloat("volume", 0.25f);
        Assert.Equal(0.25f, CryptoPrefs.GetFloat("volume", 1f));
        Assert.Equal(1, CryptoPrefs.SaveCount);

        // The default serves only a missing key. An entry that is present but cannot be deciphered
        // or parsed reads as 0, not as 7.
        box.Store.SetString(CryptoPrefs.GetHash("bad"), CryptoPrefs.Encrypt("twelve"));
        Assert.Equal(0, CryptoPrefs.GetInt("bad", 7));
        box.Store.SetString(CryptoPrefs.GetHash("noise"), "not base64!");
        Assert.Equal(0, CryptoPrefs.GetInt("noise", 7));

        CryptoPrefs.DeleteKey("coins");
        Assert.Equal(5, CryptoPrefs.GetInt("coins", 5));
    }

    [Fact]
    public void PlainLocalOperations()
    {
        using var box = new PrefsSandbox();
        Assert.Equal("", CryptoPrefs.GetStringLocal("flag"));
        CryptoPrefs.SetStringLocal("flag", "1");
        Assert.Equal("1", box.Store.GetString("flag"));
        Assert.Equal(1, CryptoPrefs.SaveCount);
        CryptoPrefs.DeleteKeyLocal("flag");
        // Deleting a key that is already gone must pass quietly.
        CryptoPrefs.DeleteKeyLocal("flag");
        Assert.Equal("", CryptoPrefs.GetStringLocal("flag"));
    }

    [Fact]
    public void KeyAndIvComeFromTheSettingWhenGiven()
    {
        var env = new Dictionary<string, string?>();
        // The reader is static, so it outlives this test unless the finally block puts the real
        // one back.
        PrefsCipherSetting.Environment = name => env.GetValueOrDefault(name);
        try
        {
            using var box = new PrefsSandbox();
            var builtIn = CryptoPrefs.Encrypt("abcdefghijklmnop");

            env[PrefsCipherSetting.KeyVariable] = "0123456789abcdef0123456789abcdef";
            env[PrefsCipherSetting.IvVariable] = Convert.ToBase64String(new byte[16]);
            // The setting is read again at GameState.Begin; changing the dictionary alone would
            // leave the old key in use. The key here is 32 characters long, the 32 bytes AES-256
            // needs, and the other value is Base64 of 16 bytes.
            GameState.Begin();
            var custom = CryptoPrefs.Encrypt("abcdefghijklmnop");
            Assert.NotEqual(builtIn, custom);
            Assert.Equal("abcdefghijklmnop", CryptoPrefs.Decrypt(custom));

            // A bad setting is named in the log, never shown, and the built-in values serve.
            env[PrefsCipherSetting.KeyVariable] = "short-secret";
            env[PrefsCipherSetting.IvVariable] = "bm90IHNpeHRlZW4=";
            GameState.Begin();
            Assert.Equal(builtIn, CryptoPrefs.Encrypt("abcdefghijklmnop"));
            // One error for each bad value: a key of 12 characters and Base64 text that holds 11
            // bytes. The earlier valid pair logged none.
            Assert.Equal(2, box.Errors.Count());
            Assert.All(box.Errors, e => Assert.DoesNotContain("short-secret", e));
        }
        finally
        {
            PrefsCipherSetting.Environment = Environment.GetEnvironmentVariable;
            // Begins again after the reader is restored, so later tests do not inherit the cipher
            // values of this one.
            GameState.Begin();
        }
    }

    /// <summary>
    /// For text, a stored value that is not Base64 gives the caller's default and logs one error,
    /// where GetInt gives 0. Decrypt has no default to fall back on and returns empty text.
    /// </summary>
    [Fact]
    public void UndecipherableTextReadsAsTheDefault()
    {
        using var box = new PrefsSandbox(GameRoot.Channels.IOS_CN, new ScriptedSdk());
        box.Store.SetString("slot", "@@not base64@@");
        Assert.Equal("dflt", CryptoPrefs.GetString("slot", "dflt"));
        Assert.Single(box.Errors);
        Assert.Equal("", CryptoPrefs.Decrypt("abc"));
    }
}
