using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.Care;
using Casita.Game.Settings;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The soap, the foam on the pet and the sparkles of a bath that ends.</summary>
internal static class BathroomArea
{
    // The foam grows on the pet itself, so it follows the pet between rooms and sits over its body.
    private const float FoamScale = 5f;

    // Puffs over the body, in the pet's own units (its body is about 10 x 10 around its centre).
    private static readonly Vector2[] PuffsOnPet =
    [
        new(0f, 0.5f), new(-2.6f, 1.6f), new(2.6f, 1.6f), new(-1.2f, 3.4f), new(1.4f, 3.5f),
        new(-3.4f, -1.2f), new(3.4f, -1.2f), new(-1.5f, -2.2f), new(1.6f, -2.3f), new(0f, -3.8f),
        new(-3.0f, -3.4f), new(3.0f, -3.4f), new(-0.2f, 2.2f), new(0.1f, -1.0f),
    ];

    internal sealed record Parts(BathroomDrag soap, BubblesManagement bubbles);

    public static Parts Build(FrameLoop loop, GameArt art, GameSounds sounds, HouseCanvas ui, PetArea.Parts pet)
    {
        var area = ui.Activities(HouseLayout.Bathroom);

        var foam = loop.CreateObject("Foam", pet.body.transform);
        foam.transform.localPosition = new Vector3(0f, 0f, -0.15f);
        foam.transform.localScale = new Vector3(FoamScale, FoamScale, 1f);
        var bubbles = new Transform[PuffsOnPet.Length];
        for (var i = 0; i < PuffsOnPet.Length; i++)
        {
            var puff = loop.CreateObject("Bubble" + i, foam.transform);
            puff.transform.localPosition = new Vector3(PuffsOnPet[i] / FoamScale, 0f);
            puff.transform.localScale = BubblesManagement.RestScale;
            var picture = puff.AddComponent<SpriteRenderer>();
            picture.sprite = i % 3 == 2 ? art.bubble : art.foam;
            picture.sortingOrder = 13;
            bubbles[i] = puff.transform;
        }

        var foamManager = foam.AddComponent<BubblesManagement>();
        foamManager.bubbles = bubbles;
        foamManager.speed = 12f;

        var half = HouseLayout.PetSizeOnCanvas * 0.5f;
        var downLeft = UiKit.Rect(loop, "PetDownLeft", area, UiKit.Center, HouseLayout.PetOnCanvas - half, Vector2.Zero);
        var upRight = UiKit.Rect(loop, "PetUpRight", area, UiKit.Center, HouseLayout.PetOnCanvas + half, Vector2.Zero);

        // A fat pet is washed where its body is: the area and the foam widen with it.
        var width = foam.AddComponent<BodyWidthFollower>();
        width.pet = pet.gameObject.transform;
        width.downLeft = downLeft;
        width.upRight = upRight;
        width.areaCenter = HouseLayout.PetOnCanvas;
        width.areaSize = HouseLayout.PetSizeOnCanvas;
        width.foam = foam.transform;
        width.foamScale = FoamScale;

        var soapImage = UiKit.Image(loop, "Soap", area, art.soap, new() { position = HouseLayout.SoapOnCanvas, size = new(240f, 168f) });
        var scrub = soapImage.gameObject.AddComponent<AudioSource>();
        scrub.clip = sounds.scrubLoop;
        scrub.isLooping = true;
        scrub.outputAudioMixerGroup = AudioManagement.sfxGroup;
        var soap = soapImage.gameObject.AddComponent<BathroomDrag>();
        soap.downLeft = downLeft;
        soap.upRight = upRight;
        soap.speed = 8f;

        soap.onInside.AddListener(foamManager.SpawnBubbles);
        soap.onOutside.AddListener(foamManager.DespawnBubbles);

        // A bath let go halfway keeps its foam (it thins only while the soap moves off the pet), so
        // the player can pick the soap up again and finish. Leaving the bathroom switches the soap
        // off and takes the foam off at once, so it never follows the pet around.
        soap.whenDisabled.AddListener(foamManager.AllBubblesInactive);

        var glints = WorldKit.Emitter(loop, "Sparkles", pet.gameObject, new Vector3(0f, 0.5f, -0.4f), new()
        {
            sprite = art.sparkle,
            lifetime = 0.9f,
            startVelocity = new(0f, 2.5f),
            velocityJitter = new(6f, 4f),
            startSize = 1.6f,
            endSize = 0.4f,
            startColor = Color.white,
            endColor = new Color(1f, 0.95f, 0.6f, 0f),
            maxParticles = 24,
            sortingOrder = 16,
        });
        Action stopSparkles = () => glints.emissionRate = 0f;

        var main = pet.main;
        foamManager.onSoaped.AddListener(() => main.cleanVal = true);

        // Foam scrubbed onto a pet that is already clean is no bath to finish: it rinses when let go.
        soap.onReleased.AddListener(() =>
        {
            if (main.cleanVal)
            {
                foamManager.Rinse();
            }
        });

        // A short shower of glints says "clean!" where the coin alone said little, and the foam
        // rinses away under it.
        foamManager.onSoaped.AddListener(() =>
        {
            glints.emissionRate = 60f;
            loop.tweens.DelayedCall(0.3f, stopSparkles);
            foamManager.Rinse();
        });

        // The rinse readies the foam for the next bath: the pet gets dirty again every eight minutes
        // of play, and a foam that could fill only once per visit would leave it dirty for good.
        Action readyAgain = () => foamManager.soapedCalled = false;
        foamManager.onSoaped.AddListener(() => loop.tweens.DelayedCall(BubblesManagement.RinseTime + 0.1f, readyAgain));

        return new Parts(soap, foamManager);
    }
}
