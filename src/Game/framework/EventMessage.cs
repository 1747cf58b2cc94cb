namespace Game.framework;

/// <summary>The conclusions the age module sends to the game through its one callback.</summary>
public enum EventMessage
{
    开始游戏 = 1,
    显示认证窗口 = 2,
    游戏体验还剩下5分钟 = 4,
    未成年人非游戏时间 = 5,
    认证失败 = 6,
    认证成功 = 7,
    网络错误 = 8,
    时间同步中 = 9,
    时间同步失败 = 10,
}
