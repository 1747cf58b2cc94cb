namespace Game.kitchen;

public partial class KitchenContext
{
    /// <summary>The level's mode, length, task, forbidden events and progress.</summary>
    public class LevelRule
    {
        /// <summary>1 a number of customers, 2 a number of seconds.</summary>
        public int Mode;
        public int ModeLength;
        /// <summary>1 happy customers, 2 dishes served, 3 coins earned.</summary>
        public int TaskType;
        public int TaskTarget;
        /// <summary>Forbidden events as bits: 1 burnt food, 2 thrown food, 4 missed customer.</summary>
        public int Condition;
        public Dictionary<string, float> MenuProbability = new();
        public int TaskProgress;
        /// <summary>Coins of dishes served to orders still waiting when a timed coin level ran out.</summary>
        public int TaskProgressNoPayCoin;
        /// <summary>Orders made (customer mode) or whole seconds elapsed (time mode).</summary>
        public int ModeProgress;
    }
}
