/*
 * Holds one truck's price, lock and handling figures in plain fields. GameManager clears IsLocked
 * at start-up when the stored key built from Name reads 0, so renaming a truck in the catalogue
 * would leave a player's earlier unlock unread.
 */
namespace Ridgehaul.Game.Data;

/// <summary>One truck of the catalogue. Only <see cref="IsLocked"/> changes after it is built.</summary>
public sealed class VehicleItem
{
    public int Id;
    public string Name = string.Empty;
    public bool IsLocked;
    public int Price;
    public float Power;
    public float Suspension;
    public float Torque;
    public float Brakes;

    public VehicleItem() { }

    public VehicleItem(int id, string name, bool isLocked, int price, float power, float suspension, float torque, float brakes)
    {
        Id = id;
        Name = name;
        IsLocked = isLocked;
        Price = price;
        Power = power;
        Suspension = suspension;
        Torque = torque;
        Brakes = brakes;
    }

    public override string ToString() => $"{Name} (#{Id}{(IsLocked ? ", locked" : "")})";
}
