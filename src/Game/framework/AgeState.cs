namespace Game.framework;

/// <summary>The player's age band as the age module derives it from the identity number.</summary>
public enum AgeState
{
    未认证 = 0,
    成年 = 1,
    年龄16到18 = 2,
    年龄8到16 = 3,
    年龄8岁以下 = 4,
}
