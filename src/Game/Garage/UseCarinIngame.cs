using CarParking.Engine.Scenes;

namespace CarParking.Game.Garage;

/// <summary>
/// A garage tile's holder: the card around one car's picture, with the dot that marks an owned
/// car as in use (green) or not (blue). The marks live only as long as the garage page; every
/// refresh marks all owned cars in use again.
/// </summary>
public sealed class UseCarinIngame : Component
{
    public bool useCar;
    public SceneObject? Dotobj;
    public SceneObject? blueDot;
    public SceneObject? greenDot;
    public ObjectTemplate? carObjPrefab;

    /// <summary>The dot was pressed: the in-use mark flips, and the garage's in-use list follows.</summary>
    public void ClickedOnDot()
    {
        var garage = CarSelectionHandler.instance;
        if (useCar)
        {
            blueDot?.SetActive(true);
            greenDot?.SetActive(false);
            useCar = false;
            garage?.carsIntoIngameList.Remove(this);
        }
        else
        {
            blueDot?.SetActive(false);
            greenDot?.SetActive(true);
            useCar = true;
            if (garage is null) return;
            garage.carsIntoIngameList.Clear();
            foreach (var holder in garage.unlockedCarsList)
                if (holder.useCar) garage.carsIntoIngameList.Add(holder);
        }
    }

    public void SetDotObjActive() => Dotobj?.SetActive(true);
}
