namespace Game.platform.packages.randomname;

/// <summary>The language of a name of the name table.</summary>
public enum Enum_CDRN_l
{
    无 = 0,
    中文 = 1,
    英文 = 2,
    日语 = 3,
    韩语 = 4,
    俄语 = 5,
    阿拉伯语 = 6,
    法语 = 7,
    西语 = 8,
    葡萄牙语 = 9,
    繁体中文 = 10,
}
