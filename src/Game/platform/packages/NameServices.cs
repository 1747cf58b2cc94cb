/*
 * Forwards each request to the shared generator or filter instance and holds no state itself;
 * Prepare initialises both.
 */
using Game.data;
using Game.platform.packages.randomname;
using Game.platform.packages.sensitiveword;

namespace Game.platform.packages;

/// <summary>The account's names from the bundled name generator and word filter.</summary>
public sealed class NameServices : INameServices
{
    public void Prepare()
    {
        VtRandomName.Instance.Init();
        VtSensitivityWord.Instance.Init();
    }

    /// <summary>
    /// When the generator returns no entry the result is null, not an exception, so callers must
    /// handle a missing name.
    /// </summary>
    public string? RandomUserName(bool chinese) =>
        (chinese ? VtRandomName.Instance.GetRandom_User_CN() : VtRandomName.Instance.GetRandom_User())?.n;

    public int CheckSensitivityWord(string word) => VtSensitivityWord.Instance.CheckSensitivityWord_Global(word);
}
