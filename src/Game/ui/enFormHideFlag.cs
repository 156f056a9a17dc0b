namespace Game.UI;

/// <summary>Why a form is hidden; the reasons are independent and a form shows again only when none is left.</summary>
[Flags]
public enum enFormHideFlag
{
    /// <summary>Hidden by code: pooled, or switched off with SetActive(false) on the form.</summary>
    HideByCustom = 1,

    /// <summary>Covered by a shown form above that hides the forms under it.</summary>
    HideByOtherForm = 2,
}
