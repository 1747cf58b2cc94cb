/*
 * Holds the numeric keys by which certification wording is looked up through Multilingual.GetText,
 * in one unbroken run from 33600 to 33628. The values are compile-time constants, so an assembly
 * that uses them keeps the old number until it is rebuilt.
 */
namespace Game.services;

/// <summary>The text ids of the certification notices and messages.</summary>
public static class CertificationTexts
{
    public const int NoticeCertify = 33600;
    /// <summary>
    /// Fetched with one argument, the already translated age band, as LastFiveMinutes is; the
    /// wording needs a place for it.
    /// </summary>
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
    public const int TickTerms = 33613;
    public const int WrongId = 33614;
    public const int NetworkProblem = 33615;
    public const int Verified = 33616;
    public const int Failed = 33617;
    public const int FormTitle = 33618;
    public const int NameHint = 33619;
    public const int IdHint = 33620;
    public const int Agree = 33621;
    public const int Submit = 33622;
    public const int Terms = 33623;
    public const int GuestEnd = 33624;
    public const int Rules8To16 = 33625;
    public const int Rules16To18 = 33626;
    public const int LastFiveMinutes = 33627;
    public const int NoTimeForPayment = 33628;
}
