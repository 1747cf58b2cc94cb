using Engine;

namespace Game.Tests.kitchen.play;

/// <summary>
/// A player new to the game beside the practised <see cref="LevelBot"/>: one tap every 1.2 s of game
/// time at most, nothing cooked before a customer asks for it, and whoever is closest to leaving
/// served first. Levels it wins are levels a first-time player can win.
/// </summary>
public sealed class NewcomerBot
{
    /// <summary>The least time between two of its actions, in seconds of game time.</summary>
    public const float ActionSeconds = 1.2f;

    // how often it looks at the kitchen while it waits for something to do
    private const int LookFrames = 6;

    private readonly IKitchenTable m_f;
    private readonly LevelBot m_bot;

    public NewcomerBot(IKitchenTable fixture, KitchenRecipe recipe)
    {
        m_f = fixture;
        m_bot = new LevelBot(fixture, recipe, looksAhead: false);
    }

    public LevelBot Hands => m_bot;

    /// <summary>Plays until the level ends; false when it has not ended after that many seconds of play.</summary>
    public bool PlayToEnd(float seconds)
    {
        int last = Time.FrameCount + LevelBot.FramesOf(seconds);
        int pace = LevelBot.FramesOf(ActionSeconds);
        while (!m_bot.Ended)
        {
            if (Time.FrameCount > last) return false;
            int started = Time.FrameCount;
            if (!m_bot.Act())
            {
                m_f.Step(LookFrames);
                continue;
            }
            int rest = pace - (Time.FrameCount - started);
            if (rest > 0 && !m_bot.Ended) m_f.Step(rest);
        }
        return true;
    }

    /// <summary>Whether the level it played was won: settled with its target met, no offer to play on.</summary>
    public bool Won => m_f.Control.IsSettling && m_f.Context.Rule.TaskProgress >= m_f.Level.TaskValue;
}
