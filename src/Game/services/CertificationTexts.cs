namespace Game.services;

/// <summary>The text ids of the certification notices and messages.</summary>
public static class CertificationTexts
{
    public const int NoticeCertify = 33600;
    public const int NoticeMinor = 33601;
    public const int PayNotice16To18 = 33602;
    public const int PayNotice8To16 = 33603;
    public const int GuestBuy = 33604;
    public const int BuyUnder8 = 33605;
    public const int Band16To18 = 33606;
    public const int Band8To16 = 33607;
    public const int BandUnder8 = 33608;
    public const int Ok = 33609;
    public const int Certify = 33610;
    public const int NetworkLost = 33611;
    public const int NotAvailable = 33612;
}
