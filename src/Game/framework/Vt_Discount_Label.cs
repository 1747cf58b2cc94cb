using Engine;

namespace Game.framework;

/// <summary>A discount label in two versions: the Chinese one for Chinese, the other one for every other language.</summary>
public sealed class Vt_Discount_Label : Component
{
    public GameObject? objEn;
    public GameObject? objCn;

    protected override void Start()
    {
        EventSystem.Subscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguage);
        Refresh();
    }

    protected override void OnDestroy() => EventSystem.Unsubscribe(ChangeLanguageEventArgs.EventId, OnChangeLanguage);

    private void OnChangeLanguage(GameEventArgs e) => Refresh();

    private void Refresh()
    {
        objEn?.SetActive(false);
        objCn?.SetActive(false);
        if (GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese) objCn?.SetActive(true);
        else objEn?.SetActive(true);
    }
}
