/// <summary>What a login day or a wheel slot gives.</summary>
public enum PelGiftType
{
    money = 0,
    belt = 1,
    shoes = 2,
    suit = 3,
    Jewels = 4,
}
