using Tamberlo.Platform;

/// <summary>
/// A spot of a stage: a marker in the stage's world at the centre of a rectangle of the page, read
/// from the page's layout whenever a holder is moved to it.
/// </summary>
public class PetShowcaseSpot : Component
{
    public PetShowcaseStage? stage;
    public RectTransform? place;

    public void Follow()
    {
        if (stage is not null && place is not null) transform.localPosition = stage.ToWorld(place.screenPosition);
    }
}
