namespace Game.kitchen;

/// <summary>The progress records the level components send, with the values of the record bus.</summary>
internal enum LevelRecord
{
    KCollectLove = 3,
    KCollectCarnivalBadge = 4,
    KCollectDish = 12,
    KServingCustomer = 13,
}
