using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.Pet;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

/// <summary>The pet: its shadow, its bodies, face, hats and sleep, its needs and its life.</summary>
internal static class PetArea
{
    /// <summary>What the pet is made of, for the areas that dress it, bathe it and show its needs.</summary>
    /// <param name="body">What breathes, hops and squishes; the foam grows on it.</param>
    /// <param name="normalSkin">The four bodies: normal clean, normal dirty, special clean, special dirty.</param>
    /// <param name="extraSkinToColor">Parts that take the body colour whatever the skin (the eyelids).</param>
    /// <param name="hats">Hats on the pet's head, index 0 an empty placeholder (no hat).</param>
    internal sealed record Parts(
        PlayerMain main,
        PetLife life,
        GameObject body,
        MeshRenderer normalSkin,
        MeshRenderer normalSkinDirty,
        MeshRenderer specialSkin,
        MeshRenderer specialSkinDirty,
        MeshRenderer[] extraSkinToColor,
        GameObject[] hats)
    {
        /// <summary>
        /// The pet's root, which carries `PlayerMain`, `PetLife` and the voice; `body` is a child
        /// of it.
        /// </summary>
        public GameObject gameObject => main.gameObject;
    }

    /// <summary>The face sits on the body: eyes above the middle, the mouth below.</summary>
    private static readonly Vector3 EyesAt = new(0f, 1.0f, -0.1f);
    private static readonly Vector3 MouthAt = new(0f, -1.8f, -0.1f);
    /// <summary>
    /// The point hats stand on, in the body's units, so they follow its hops and squishes.
    /// </summary>
    private static readonly Vector3 HatAt = new(0f, 3.2f, -0.2f);

    /// <summary>Any fixed number: the pet's answers look the same in every run.</summary>
    private const int AnswersSeed = 2411;

    public static Parts Build(FrameLoop loop, GameArt art, GameSounds sounds)
    {
        var petObj = loop.CreateObject("Pet");
        petObj.transform.localPosition = HouseLayout.PetPosition;

        var shadow = loop.CreateObject("Shadow", petObj.transform);
        shadow.transform.localPosition = new Vector3(0f, -4.6f, 0.5f);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.sprite = art.petShadow;
        shadowRenderer.sortingOrder = 5;

        // Everything that breathes, hops and squishes hangs under the body; the pet itself stays put
        // under the camera and keeps the fat stretch.
        var body = loop.CreateObject("Body", petObj.transform);
        var clean = loop.CreateObject("CleanSkin", body.transform);
        var dirty = loop.CreateObject("DirtySkin", body.transform);
        var normalSkin = Body(loop, "NormalSkin", clean, art.petBody);
        var specialSkin = Body(loop, "SpecialSkin", clean, art.petBodySpecial);
        var normalSkinDirty = Body(loop, "NormalSkinDirty", dirty, art.petBodyDirty);
        var specialSkinDirty = Body(loop, "SpecialSkinDirty", dirty, art.petBodySpecialDirty);
        specialSkin.gameObject.SetActive(false);
        specialSkinDirty.gameObject.SetActive(false);
        dirty.SetActive(false);

        var face = loop.CreateObject("Face", body.transform);
        var eyes = loop.CreateObject("Eyes", face.transform);
        eyes.transform.localPosition = EyesAt;
        WorldKit.Sprite(loop, "EyeWhites", eyes, art.eyeWhites, 11);
        var pupils = loop.CreateObject("Pupils", eyes.transform);
        var pupilMesh = pupils.AddComponent<MeshRenderer>();
        pupilMesh.size = art.eyePupils.worldSize;
        pupilMesh.sharedMaterial = new Material("EyeMaterial") { mainTexture = art.eyePupils.picture };
        pupilMesh.sortingOrder = 12;
        PetEyes.AddEyeTracking(pupilMesh, art.eyePupils.picture);

        var closedEyes = loop.CreateObject("ClosedEyes", face.transform);
        closedEyes.transform.localPosition = EyesAt;
        WorldKit.Sprite(loop, "ClosedEyesPicture", closedEyes, art.closedEyes, 12);
        closedEyes.SetActive(false);

        var lids = loop.CreateObject("EyeLids", face.transform);
        lids.transform.localPosition = EyesAt;
        var upper = Lid(loop, "UpperLid", lids, art.upperLid);
        var lower = Lid(loop, "LowerLid", lids, art.lowerLid);
        upper.gameObject.SetActive(false);
        lower.gameObject.SetActive(false);

        // The mood mouths hang under one group, so the full belly's face can stand in for all of them
        // without touching which one the pet's mood chose.
        var mouthGroup = loop.CreateObject("Mouths", face.transform);
        var mouthSprites = new[] { art.mouthHappy, art.mouthSmiley, art.mouthPoker, art.mouthSad, art.mouthOpen };
        var mouths = new GameObject?[mouthSprites.Length];
        for (var i = 0; i < mouthSprites.Length; i++)
        {
            var mouth = loop.CreateObject(((PlayerMain.Mouth)i).ToString(), mouthGroup.transform);
            mouth.transform.localPosition = MouthAt;
            WorldKit.Sprite(loop, "Picture", mouth, mouthSprites[i], 12);
            mouth.SetActive(i == 0);
            mouths[i] = mouth;
        }

        var fullFace = loop.CreateObject("FullFace", face.transform);
        fullFace.transform.localPosition = MouthAt;
        WorldKit.Sprite(loop, "Picture", fullFace, art.mouthFull, 12);
        fullFace.SetActive(false);

        var hatStand = loop.CreateObject("Hats", body.transform);
        hatStand.transform.localPosition = HatAt;
        var hats = new GameObject[art.hats.Length + 1];
        hats[0] = loop.CreateObject("NoHat", hatStand.transform);
        for (var i = 0; i < art.hats.Length; i++)
        {
            var hat = loop.CreateObject("Hat" + (i + 1), hatStand.transform);
            var sprite = WorldKit.Sprite(loop, "Picture", hat, art.hats[i], 14);
            sprite.transform.localPosition = new Vector3(0f, art.hats[i].worldSize.Y * 0.5f, 0f);
            hat.SetActive(false);
            hats[i + 1] = hat;
        }

        var zzz = WorldKit.Emitter(loop, "zZz", body, new Vector3(2.6f, 3.2f, -0.3f), new()
        {
            sprite = art.sleepParticle,
            lifetime = 3f,
            startVelocity = new(0.5f, 1.1f),
            velocityJitter = new(0.2f, 0.1f),
            startSize = 0.9f,
            endSize = 1.8f,
            // The letters' own pale fill and dark rim, untinted: they rise over the dark room.
            startColor = Color.white,
            endColor = new Color(1f, 1f, 1f, 0f),
            maxParticles = 8,
            sortingOrder = BedroomArea.DarknessOrder + 2,
        });

        // Hearts rise beside the head; crumbs fall from the mouth and fade before they reach the floor.
        var hearts = WorldKit.Emitter(loop, "Hearts", body, new Vector3(1.8f, 3.4f, -0.3f), new()
        {
            sprite = art.heart,
            lifetime = 1.1f,
            startVelocity = new(0.3f, 2.6f),
            velocityJitter = new(1.6f, 0.5f),
            startSize = 1.4f,
            endSize = 0.9f,
            startColor = Color.white,
            endColor = new Color(1f, 1f, 1f, 0f),
            maxParticles = 8,
            sortingOrder = 16,
        });
        var crumbs = WorldKit.Emitter(loop, "Crumbs", body, MouthAt + new Vector3(0f, -0.4f, -0.2f), new()
        {
            sprite = art.crumb,
            lifetime = 0.7f,
            startVelocity = new(0f, -1.8f),
            velocityJitter = new(2.4f, 0.9f),
            startSize = 0.8f,
            endSize = 0.55f,
            startColor = Color.white,
            endColor = new Color(1f, 1f, 1f, 0f),
            maxParticles = 12,
            sortingOrder = 15,
        });

        // The answers draw on a randomness of their own: a meal must not change a seeded run's obstacles.
        var answers = new GameRandom(AnswersSeed);
        hearts.random = answers;
        crumbs.random = answers;

        var pet = petObj.AddComponent<PlayerMain>();
        pet.cleanSkin = clean;
        pet.dirtySkin = dirty;
        pet.eyes = eyes;
        pet.closedEyes = closedEyes;
        pet.eyeLids = new GameObject?[] { upper.gameObject, lower.gameObject };
        pet.mouths = mouths;
        pet.zZz = zzz;

        petObj.AddComponent<PetCalls>().Follow(pet);
        var life = petObj.AddComponent<PetLife>();
        life.Follow(pet);
        life.body = body.transform;
        life.areaCenter = HouseLayout.PetOnCanvas;
        life.areaSize = HouseLayout.PetSizeOnCanvas * 0.8f;
        life.voice = petObj.AddComponent<AudioSource>();
        life.voice.outputAudioMixerGroup = AudioManagement.sfxGroup;
        life.giggle = sounds.giggle;
        life.purr = sounds.purr;
        life.answers = answers;
        life.hearts = hearts;
        life.crumbs = crumbs;
        life.mouthGroup = mouthGroup;
        life.fullFace = fullFace;
        life.hungrySign = art.iconFood;
        life.sleepySign = art.iconEnergy;
        life.sickSign = art.iconHealth;
        life.dirtySign = art.soap;
        return new Parts(pet, life, body, normalSkin, normalSkinDirty, specialSkin, specialSkinDirty, new[] { upper, lower }, hats);
    }

    /// <summary>A body: a textured mesh whose depth (the fat stretch) shows as width.</summary>
    private static MeshRenderer Body(FrameLoop loop, string name, GameObject parent, Sprite sprite)
    {
        var obj = loop.CreateObject(name, parent.transform);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.size = sprite.worldSize;
        // Each body gets its own material, so tinting one leaves the others alone.
        mesh.sharedMaterial = new Material(name) { mainTexture = sprite.picture };
        mesh.depthAsWidth = true;
        mesh.sortingOrder = 10;
        return mesh;
    }

    /// <summary>
    /// Like `Body`, but without depth shown as width, and drawn above the pupils so a lid can cover
    /// them.
    /// </summary>
    private static MeshRenderer Lid(FrameLoop loop, string name, GameObject parent, Sprite sprite)
    {
        var obj = loop.CreateObject(name, parent.transform);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.size = sprite.worldSize;
        mesh.sharedMaterial = new Material(name) { mainTexture = sprite.picture };
        mesh.sortingOrder = 13;
        return mesh;
    }
}
