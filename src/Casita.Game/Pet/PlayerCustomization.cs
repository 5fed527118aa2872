using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.Game.App;
using Casita.Game.Storage;

namespace Casita.Game.Pet;

/// <summary>
/// The pet's looks bought in the wardrobe: a body colour from the palette, one hat, and the special
/// skin in place of the normal body. Only the wardrobe's entries change them, through the three
/// operations below; the record goes to its own save file when the level ends.
/// </summary>
public partial class PlayerCustomization : AutosavedFile<PlayerCustomization.PlayerCustomized>
{
    public const string SaveFileName = SaveFiles.AppearanceFileName;

    private PlayerCustomized currentCustomization;
    public MeshRenderer? normalSkin;
    public MeshRenderer? normalSkinDirty;
    public MeshRenderer? specialSkin;
    public MeshRenderer? specialSkinDirty;
    public MeshRenderer?[] extraSkinToColor = Array.Empty<MeshRenderer?>();

    /// <summary>
    /// What the parts in <see cref="extraSkinToColor"/> take on top of the body colour while the
    /// special skin is worn: its starry body is much deeper than the plain one under the same tint,
    /// and lids in the plain body's shade would sit on it like pale patches.
    /// </summary>
    public Color specialSkinShade = Color.white;
    public GameObject?[] hats = Array.Empty<GameObject?>();
    public Color32[] colors = Array.Empty<Color32>();

    /// <summary>The appearance in force, as it would be saved now.</summary>
    public PlayerCustomized customization => currentCustomization;

    public override string savePath => loop.paths.dataDirectory + SaveFileName;

    protected override SaveFile<PlayerCustomized> file => SaveFiles.appearance;

    protected override PlayerCustomized RecordToSave() => currentCustomization;

    protected override void OnLevelStart()
    {
        LoadCustom(savePath);
        loaded = true;
    }

    public void ChangePlayerColor(int index)
    {
        var special = currentCustomization.specialSkin;
        var skin = special ? specialSkin : normalSkin;
        var dirty = special ? specialSkinDirty : normalSkinDirty;
        Changed(currentCustomization.skinColor != index);
        currentCustomization.skinColor = index;

        // The wardrobe only passes its own indexes; a stray one leaves the pet as it is.
        if ((uint)index >= (uint)colors.Length)
        {
            loop.log.WriteOnce("colour:" + index, $"body colour {index} is not in the palette of {colors.Length}; the pet keeps its colour");
            return;
        }

        var c = colors[index];
        var color = new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
        Paint(skin, color);
        Paint(dirty, color);
        var extra = special ? color * specialSkinShade : color;
        for (var i = 0; i < extraSkinToColor.Length; i++)
        {
            Paint(extraSkinToColor[i], extra);
        }
    }

    public void ChangePlayerHat(int index)
    {
        Changed(currentCustomization.currentHat != index);
        currentCustomization.currentHat = index;
        ActivateHat(index);
    }

    public void ActivateSpecialSkin(bool active)
    {
        Changed(currentCustomization.specialSkin != active);
        currentCustomization.specialSkin = active;
        normalSkin?.gameObject.SetActive(!active);
        normalSkinDirty?.gameObject.SetActive(!active);
        specialSkin?.gameObject.SetActive(active);
        specialSkinDirty?.gameObject.SetActive(active);
        ChangePlayerColor(currentCustomization.skinColor);
    }

    public void LoadCustom(string path)
    {
        if (!SaveFileCodec.LoadExisting(path, loop.log, out PlayerCustomized stored))
        {
            // No file, or a damaged or unreadable one, must not leave the pet undressed: the defaults apply.
            LoadDefaultStats();
            return;
        }

        currentCustomization = stored;
        ActivateSpecialSkin(stored.specialSkin);
        ChangePlayerColor(stored.skinColor);
        ActivateHat(currentCustomization.currentHat);
    }

    public void SaveCustom(string path) => WriteTo(path);

    public void LoadDefaultStats()
    {
        var fresh = SaveFiles.defaultAppearance;
        ActivateSpecialSkin(fresh.specialSkin);
        ChangePlayerColor(fresh.skinColor);
        currentCustomization.currentHat = fresh.currentHat;
        ActivateHat(fresh.currentHat);
    }

    private void ActivateHat(int index)
    {
        for (var k = 0; k < hats.Length; k++)
        {
            hats[k]?.SetActive(k == index);
        }
    }

    private static void Paint(MeshRenderer? renderer, Color color)
    {
        if (renderer != null)
        {
            renderer.material.color = color;
        }
    }
}
