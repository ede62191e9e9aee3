/*
 * Tells a LootRecord's source: each of its constructors sets Currency or Gear.
 */
namespace Models.Records;

public enum LootType
{
    NotSet = 0,
    Currency = 1,
    Gear = 2,
}
