namespace Game.kitchen;

/// <summary>A device that can say, before a food is handed to it, whether it would take it.</summary>
public interface IPutInquire
{
    bool IsPut(int food);
}
