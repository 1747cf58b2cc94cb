namespace Game.platform.packages.sensitiveword;

/// <summary>The result of a name check.</summary>
public enum VtSErrorEnum
{
    合法 = 0,
    非法_长度小于2 = 10,
    非法_长度大于28 = 11,
    非法_包含特殊符号 = 12,
    非法_包含敏感词 = 13,
}
