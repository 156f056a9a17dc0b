namespace Game.UI;

/// <summary>The sorting band of a form: each step is 1000 sorting orders; the loading band sits with the overlays.</summary>
public enum enFormPriority
{
    Priority0 = 0,
    Priority1 = 1,
    Priority2 = 2,
    Priority3 = 3,
    Priority4 = 4,
    Priority5 = 5,
    Priority6 = 6,
    Priority7 = 7,
    Priority8 = 8,
    Priority9 = 9,
    Loading = 10,
}
