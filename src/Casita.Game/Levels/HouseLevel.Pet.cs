/*
 * Builds the pet as a tree of objects and hands its pieces to the two components on the root,
 * PlayerMain and PetLife. The shadow hangs from the root, while skins, face, hats and sleep
 * particles hang from the body, so moving the body carries them and leaves the shadow behind. The
 * alternative looks are all created here, with those not shown at the start switched off. Skins,
 * pupils, lids, hats and the pet are also stored on the HouseBuild. Body, Lid and Sprite each make
 * one picture and fix its place in the drawing order.
 */
using System.Numerics;
using Casita.Engine;
using Casita.Engine.Audio;
using Casita.Engine.Rendering;
using Casita.Game.Pet;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

internal static partial class HouseLevel
{
    /// <summary>The face sits on the body: eyes above the middle, the mouth below.</summary>
    private static readonly Vector3 EyesAt = new(0f, 1.0f, -0.1f);
    private static readonly Vector3 MouthAt = new(0f, -1.8f, -0.1f);
    private static readonly Vector3 HatAt = new(0f, 3.2f, -0.2f);

    private static void BuildPet(HouseBuild b)
    {
        var loop = b.loop;
        var art = b.art;
        var petObj = loop.CreateObject("Pet");
        petObj.transform.localPosition = HouseBuild.PetPosition;

        var shadow = loop.CreateObject("Shadow", petObj.transform);
        shadow.transform.localPosition = new Vector3(0f, -4.6f, 0.5f);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.sprite = art.petShadow;
        // Sorting orders on the pet run from back to front: shadow 5, skins 10, eye whites 11,
        // pupils, closed eyes and mouths 12, lids 13, hats 14, sleep particles 15. A new piece
        // needs a number that fits between its neighbours.
        shadowRenderer.sortingOrder = 5;

        // Everything that breathes, hops and squishes hangs under the body; the pet itself stays put
        // under the camera and keeps the fat stretch.
        var body = loop.CreateObject("Body", petObj.transform);
        // Two switches decide which skin shows: the clean or dirty parent, and the normal or
        // special mesh under it. A mesh is visible only when both it and its parent are active, so
        // the special choice has to be made under both parents to survive a change between clean
        // and dirty.
        var clean = loop.CreateObject("CleanSkin", body.transform);
        var dirty = loop.CreateObject("DirtySkin", body.transform);
        b.normalSkin = Body(loop, "NormalSkin", clean, art.petBody);
        b.specialSkin = Body(loop, "SpecialSkin", clean, art.petBodySpecial);
        b.normalSkinDirty = Body(loop, "NormalSkinDirty", dirty, art.petBodyDirty);
        b.specialSkinDirty = Body(loop, "SpecialSkinDirty", dirty, art.petBodySpecialDirty);
        b.specialSkin.gameObject.SetActive(false);
        b.specialSkinDirty.gameObject.SetActive(false);
        dirty.SetActive(false);

        var face = loop.CreateObject("Face", body.transform);
        var eyes = loop.CreateObject("Eyes", face.transform);
        eyes.transform.localPosition = EyesAt;
        Sprite(loop, "EyeWhites", eyes, art.eyeWhites, 11);
        var pupils = loop.CreateObject("Pupils", eyes.transform);
        // The pupils are a mesh with a material of their own, unlike the whites, because
        // AddEyeTracking works on this mesh and its picture.
        var pupilMesh = pupils.AddComponent<MeshRenderer>();
        pupilMesh.size = art.eyePupils.worldSize;
        pupilMesh.sharedMaterial = new Material("EyeMaterial") { mainTexture = art.eyePupils.picture };
        pupilMesh.sortingOrder = 12;
        AddEyeTracking(pupilMesh, art.eyePupils.picture);
        b.eyePupils = pupilMesh;

        var closedEyes = loop.CreateObject("ClosedEyes", face.transform);
        closedEyes.transform.localPosition = EyesAt;
        Sprite(loop, "ClosedEyesPicture", closedEyes, art.closedEyes, 12);
        // Shares its position with the open eyes, so only one of the two should be active at a
        // time.
        closedEyes.SetActive(false);

        var lids = loop.CreateObject("EyeLids", face.transform);
        lids.transform.localPosition = EyesAt;
        var upper = Lid(loop, "UpperLid", lids, art.upperLid);
        var lower = Lid(loop, "LowerLid", lids, art.lowerLid);
        upper.gameObject.SetActive(false);
        lower.gameObject.SetActive(false);
        // The lids are handed over as meshes here, and as plain objects to the pet's eyeLids
        // below; both arrays keep upper before lower.
        b.extraSkinToColor = new[] { upper, lower };

        // The order must match the values of PlayerMain.Mouth: the loop casts the index to that
        // enum to name each object, and the pet receives the array in this order.
        var mouthSprites = new[] { art.mouthHappy, art.mouthSmiley, art.mouthPoker, art.mouthSad, art.mouthOpen };
        var mouths = new GameObject?[mouthSprites.Length];
        for (var i = 0; i < mouthSprites.Length; i++)
        {
            var mouth = loop.CreateObject(((PlayerMain.Mouth)i).ToString(), face.transform);
            mouth.transform.localPosition = MouthAt;
            Sprite(loop, "Picture", mouth, mouthSprites[i], 12);
            // Only the first mouth, the happy one, starts visible.
            mouth.SetActive(i == 0);
            mouths[i] = mouth;
        }

        var hatStand = loop.CreateObject("Hats", body.transform);
        hatStand.transform.localPosition = HatAt;
        // Slot 0 is an empty object that stands for no hat, so each picture is shifted by one:
        // art.hats[0] becomes "Hat1" in hats[1], and three pictures make four slots.
        var hats = new GameObject[art.hats.Length + 1];
        hats[0] = loop.CreateObject("NoHat", hatStand.transform);
        for (var i = 0; i < art.hats.Length; i++)
        {
            var hat = loop.CreateObject("Hat" + (i + 1), hatStand.transform);
            var sprite = Sprite(loop, "Picture", hat, art.hats[i], 14);
            // Raised by half its own height, so hats of different heights rest on the same stand
            // point: one 2 units tall moves up by 1.
            sprite.transform.localPosition = new Vector3(0f, art.hats[i].worldSize.Y * 0.5f, 0f);
            hat.SetActive(false);
            hats[i + 1] = hat;
        }

        b.hats = hats;

        var sleep = loop.CreateObject("zZz", body.transform);
        sleep.transform.localPosition = new Vector3(2.6f, 3.2f, -0.3f);
        var zzz = sleep.AddComponent<ParticleEmitter>();
        zzz.sprite = art.sleepParticle;
        // Nothing is emitted at rate 0, so the particles stay absent until the rate is raised
        // through the pet's zZz.
        zzz.emissionRate = 0f;
        zzz.lifetime = 3f;
        zzz.startVelocity = new Vector2(0.5f, 1.1f);
        zzz.velocityJitter = new Vector2(0.2f, 0.1f);
        zzz.startSize = 0.9f;
        zzz.endSize = 1.8f;
        zzz.startColor = new Color(0.35f, 0.4f, 0.75f, 1f);
        // Same colour as the start but with alpha 0, so each particle fades out as it grows.
        zzz.endColor = new Color(0.35f, 0.4f, 0.75f, 0f);
        zzz.maxParticles = 8;
        zzz.sortingOrder = 15;

        var pet = petObj.AddComponent<PlayerMain>();
        pet.cleanSkin = clean;
        pet.dirtySkin = dirty;
        pet.eyes = eyes;
        pet.closedEyes = closedEyes;
        pet.eyeLids = new GameObject?[] { upper.gameObject, lower.gameObject };
        pet.mouths = mouths;
        pet.zZz = zzz;
        b.pet = pet;

        var life = petObj.AddComponent<PetLife>();
        life.body = body.transform;
        life.areaCenter = HouseBuild.PetOnCanvas;
        // The area is 80 percent of the pet's canvas size in each direction, around the same
        // centre.
        life.areaSize = HouseBuild.PetSizeOnCanvas * 0.8f;
        life.voice = petObj.AddComponent<AudioSource>();
        life.voice.outputAudioMixerGroup = AudioManagement.sfxGroup;
        life.giggle = b.sounds.giggle;
        life.hungrySign = art.iconFood;
        life.sleepySign = art.iconEnergy;
        life.sickSign = art.iconHealth;
        life.dirtySign = art.soap;
        // The canvas is read when the callback runs, not while the pet is being built.
        b.WhenBuilt(() => life.canvas = b.canvas);
    }

    /// <summary>A body: a textured mesh whose depth (the fat stretch) shows as width.</summary>
    private static MeshRenderer Body(FrameLoop loop, string name, GameObject parent, Sprite sprite)
    {
        var obj = loop.CreateObject(name, parent.transform);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.size = sprite.worldSize;
        // Each call makes a new material, so a change to one skin's material leaves the other
        // skins alone.
        mesh.sharedMaterial = new Material(name) { mainTexture = sprite.picture };
        mesh.depthAsWidth = true;
        mesh.sortingOrder = 10;
        return mesh;
    }

    /// <summary>
    /// Like Body but without the depth stretch, and drawn at 13 so that a lid covers the whites and
    /// pupils beneath it.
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

    /// <summary>
    /// Puts the picture on a child object of its own, so it can be shifted, as the hats are,
    /// without moving the parent.
    /// </summary>
    private static SpriteRenderer Sprite(FrameLoop loop, string name, GameObject parent, Sprite sprite, int order)
    {
        var obj = loop.CreateObject(name, parent.transform);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }
}
