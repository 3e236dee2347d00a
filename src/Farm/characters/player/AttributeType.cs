/*
 * Tells player attributes apart; AttributeData.type holds one, and explicit numbers survive
 * reordering.
 */
namespace Agrellon;

public enum AttributeType
{
    None = 0,
    Health = 2,
    Energy = 3,
    Happiness = 4,
    Hunger = 6,
    Thirst = 8,
    Heat = 10,
    Attribute5 = 50,
    Attribute6 = 60,
    Attribute7 = 70,
    Attribute8 = 80,
    Attribute9 = 90,
}
