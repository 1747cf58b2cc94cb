using System.Text.Json.Serialization;

namespace Game.platform.packages.giftconfig;

public sealed partial class RiViviDeriravEDO
{
    private static readonly DateTime Date2022 = new(2022, 1, 1);

    /// <summary>The saved payment log and the state of the limited-special rotation.</summary>
    public sealed class VtRecordHelper
    {
        public List<VtPayRecord> pdata = new();
        public List<VtGiftState> giftstates = new();
        public string adday = "";
        public int gift20lv;
        public int gift20id;
        public string gift20date = "";
        public string gift20buydate = "";
        public string gift20nextdate = "";
        public bool gift20needupdate;

        [JsonIgnore] public DateTime Gift20Date => ParseDate(gift20date) ?? Date2022;
        [JsonIgnore] public DateTime Gift20BuyDate => ParseDate(gift20buydate) ?? Date2022;

        /// <summary>Dollar cents paid at or after seven days before the date.</summary>
        public int GetLast7DayPayAmount(DateTime date)
        {
            var from = date.AddDays(-7);
            return pdata.Where(p => p.Date >= from).Sum(p => p.amount);
        }

        public void SetFirstShow(int id, DateTime date)
        {
            giftstates.RemoveAll(s => s.giftid == id);
            giftstates.Add(new VtGiftState { giftid = id, datetime = Format(date) });
        }
    }

    public sealed class VtPayRecord
    {
        public int amount;
        public string datetime = "";
        public int giftid;

        private DateTime? m_date;
        private bool m_parsed;

        /// <summary>The payment's time, parsed once; none when the text is not a date.</summary>
        [JsonIgnore]
        public DateTime? Date
        {
            get
            {
                if (!m_parsed) (m_date, m_parsed) = (ParseDate(datetime), true);
                return m_date;
            }
        }
    }

    public sealed class VtGiftState
    {
        public int giftid;
        public string datetime = "";

        private DateTime? m_date;

        /// <summary>The first showing, parsed once; a text that is not a date takes the given time, once.</summary>
        public DateTime Date(DateTime fallback) => m_date ??= ParseDate(datetime) ?? fallback;
    }
}
