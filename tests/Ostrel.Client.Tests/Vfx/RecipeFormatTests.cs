/*
 * Checks how recipe documents are read from JSON and what the recipe types hold by default. One
 * large document exercises the instruction kinds in the intro, core and outro lists, and shorter
 * ones cover key precedence and read failures. The remaining tests build recipes and parameters in
 * code to pin down instruction order, validation messages, group values and the conversion of
 * parameters to plain numbers. No rig or running task is needed, since nothing here is launched.
 */
using System.Numerics;
using System.Text.Json;
using KyrVfx.V3;
using Ostrel.Engine.Drawing;
using Varnel;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class RecipeFormatTests
{
    /// <summary>
    /// Most entries give only their kind, so the test can check defaults as well as values. The
    /// spawn uses the older followTarget key, one intro entry is disabled, and the core list has a
    /// null entry that must keep its place.
    /// </summary>
    private const string EveryKind = """
        {
          "name": "fireball",
          "introEvents": [
            { "kind": "InstantiateInstruction", "assetReference": "fx/ball", "followTarget": true, "spawnMarker": "Weapon_R",
              "scale": { "overrideState": true, "value": 2.5 }, "offset": { "overrideState": true, "value": { "space": "WorldSpace", "offset": [1, 2, 3] } } },
            { "kind": "AnimateInstruction", "animationName": "cast, throw" },
            { "kind": "CameraShakeInstruction" },
            { "kind": "AudioInstruction", "audioEventName": "event:/fx/whoosh" },
            { "kind": "MessageInstruction", "enabled": false }
          ],
          "coreEvents": [
            { "kind": "MoveInstruction", "zProfile": { "overrideState": true, "value": [ { "time": 0, "value": 0, "inTangent": 1, "outTangent": 1 }, { "time": 1, "value": 1, "inTangent": 1, "outTangent": 1 } ] } },
            { "kind": "ScaleInstruction" },
            { "kind": "BeamInstruction" },
            { "kind": "SleepInstruction" },
            { "kind": "WaitForEventInstruction", "eventName": "OnHit" },
            { "kind": "WaitForInterruptInstruction" },
            null,
            { "kind": "ModifyMaterialInstruction", "materialChanges": [
              { "type": "Float", "parameterName": "_Glow", "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 2, "value": 4 } ] },
                "colorValue": { "colorKeys": [ { "time": 0, "color": [1, 0, 0, 1] }, { "time": 1, "color": [0, 0, 1, 1] } ] } } ] }
          ],
          "outroEvents": [
            { "kind": "StopSoundsInstruction" },
            { "kind": "WaitForEndOfSoundsInstruction" },
            { "kind": "DestroyInstruction", "instanceGroup": "GroupC" },
            { "kind": "WaitForEndOfParticlesInstruction" }
          ]
        }
        """;

    /// <summary>
    /// The outro is filled before the core, so the expected order can only come from the order of
    /// the lists and not from the order of adding.
    /// </summary>
    [Fact]
    public void A_new_recipe_has_three_empty_lists_and_lists_its_instructions_intro_core_outro()
    {
        var recipe = new VFXRecipe();
        Assert.Empty(recipe.introEvents);
        Assert.Empty(recipe.coreEvents);
        Assert.Empty(recipe.outroEvents);
        Assert.Empty(recipe.Instructions);

        var a = new MessageInstruction();
        var b = new SleepInstruction();
        var c = new MessageInstruction();
        var d = new DestroyInstruction();
        recipe.introEvents.AddRange([a, b]);
        recipe.outroEvents.Add(d);
        recipe.coreEvents.Add(c);
        Assert.Equal<VFXInstruction?>([a, b, c, d], recipe.Instructions);
    }

    /// <summary>
    /// Reads the large document once, then goes through it kind by kind. The casts also check
    /// types: an entry read as the wrong kind fails there.
    /// </summary>
    [Fact]
    public void A_document_reads_every_kind_with_its_fields_and_the_defaults_of_the_rest()
    {
        VFXRecipe recipe = VFXRecipeReader.Read(EveryKind);

        Assert.Equal("fireball", recipe.name);
        // The null entry stays in the sequence as null. Code that walks Instructions has to allow
        // for it, and later entries keep their index, which is why the material change is at index
        // 7 of the core list.
        Assert.Equal(
            [
                "InstantiateInstruction", "AnimateInstruction", "CameraShakeInstruction", "AudioInstruction", "MessageInstruction",
                "MoveInstruction", "ScaleInstruction", "BeamInstruction", "SleepInstruction", "WaitForEventInstruction",
                "WaitForInterruptInstruction", null, "ModifyMaterialInstruction",
                "StopSoundsInstruction", "WaitForEndOfSoundsInstruction", "DestroyInstruction", "WaitForEndOfParticlesInstruction",
            ],
            recipe.Instructions.Select(i => i?.GetType().Name));

        var spawn = (InstantiateInstruction)recipe.introEvents[0]!;
        // The document only says followTarget; its value has to land in attachToSpawnLocation.
        Assert.True(spawn.attachToSpawnLocation);
        // The plain string in the document serves as both the asset id and the runtime key.
        Assert.Equal("fx/ball", spawn.assetReference!.AssetGUID);
        Assert.Equal("fx/ball", spawn.assetReference.RuntimeKey);
        Assert.Equal(MarkerType.Weapon_R, spawn.spawnMarker);
        Assert.True(spawn.scale.overrideState);
        Assert.Equal(2.5f, spawn.scale.value);
        Assert.Equal(VFXSpace.WorldSpace, spawn.offset.value.space);
        Assert.Equal(new Vector3(1, 2, 3), spawn.offset.value.offset);
        // untouched fields keep the table's defaults
        Assert.Equal(InstanceGroupEnum.GroupA, spawn.instanceGroup.Value);
        Assert.Equal(VFXSpawnLocation.SourceLocation, spawn.spawnLocation);
        Assert.False(spawn.rotation.overrideState);
        Assert.True(spawn.followSpawnRotation);
        Assert.True(spawn.ignoreEffectScale);
        // The joined flags must all be false; one that is true fails the line without saying
        // which.
        Assert.False(spawn.ignoreCasterScale || spawn.ignoreMarkerAffixScale || spawn.forceWorldUp || spawn.lookAtTarget);

        Assert.False(recipe.introEvents[4]!.enabled);
        Assert.True(recipe.introEvents[1]!.enabled);

        var move = (MoveInstruction)recipe.coreEvents[0]!;
        Assert.True(move.zProfile.overrideState);
        // Both keys have tangents of 1 and run from (0, 0) to (1, 1), so the curve is a straight
        // line and gives 0.5 at 0.5. Dropped tangents of 0 would give 0.5 here too, so this point
        // checks the keys more than the tangents.
        Assert.Equal(0.5f, move.zProfile.Evaluate(0.5f), 5);
        Assert.False(move.xProfile.overrideState || move.fireAndForget || move.horizontalMovementOnly);

        var scale = (ScaleInstruction)recipe.coreEvents[1]!;
        Assert.Equal((Vector3.Zero, Vector3.One, 0f), (scale.startScale, scale.scale, scale.duration));
        Assert.Equal(10f, ((BeamInstruction)recipe.coreEvents[2]!).scaleCoeff);
        Assert.False(((SleepInstruction)recipe.coreEvents[3]!).time.overrideState);
        Assert.Equal("OnHit", ((WaitForEventInstruction)recipe.coreEvents[4]!).eventName);

        var animate = (AnimateInstruction)recipe.introEvents[1]!;
        Assert.Equal((1f, VFXTarget.Source, false, 0f), (animate.speed, animate.vfxTarget, animate.waitForAnimationToFinish, animate.time));
        Assert.Equal(VFXSpawnLocation.SourceLocation, ((CameraShakeInstruction)recipe.introEvents[2]!).location);
        var audio = (AudioInstruction)recipe.introEvents[3]!;
        Assert.Equal((VFXSpawnLocation.TargetLocation, InstanceGroupEnum.GroupA), (audio.location, audio.instanceGroup.Value));

        var material = (ModifyMaterialInstruction)recipe.coreEvents[7]!;
        Assert.True(material.restoreMaterialAtEnd);
        Assert.Equal(VFXMaterialTarget.Source, material.materialTarget);
        MaterialParameterChange change = Assert.Single(material.materialChanges);
        // LastKeyTime is 2 because of the second curve key; it is a time, not the key's value of
        // 4.
        Assert.Equal((MaterialParameterChangeType.Float, "_Glow", 2f), (change.type, change.parameterName, change.curve.LastKeyTime));
        // Halfway between red at 0 and blue at 1, each channel is mixed on its own, giving (0.5,
        // 0, 0.5) with alpha still 1.
        Assert.Equal(new ColorF(0.5f, 0f, 0.5f, 1f), change.colorValue.Evaluate(0.5f));

        Assert.Equal(InstanceGroupEnum.GroupB, ((StopSoundsInstruction)recipe.outroEvents[0]!).instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupB, ((WaitForEndOfSoundsInstruction)recipe.outroEvents[1]!).instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupC, ((DestroyInstruction)recipe.outroEvents[2]!).instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupB, ((WaitForEndOfParticlesInstruction)recipe.outroEvents[3]!).instanceGroup);
    }

    /// <summary>
    /// Both keys are present with opposite values, and followTarget comes last in the text. The
    /// result must still be false, so precedence goes by key and not by position. The document has
    /// no name, so the recipe takes the one passed to Read.
    /// </summary>
    [Fact]
    public void The_current_attach_key_wins_over_the_earlier_one()
    {
        VFXRecipe recipe = VFXRecipeReader.Read("""
            { "coreEvents": [ { "kind": "InstantiateInstruction", "attachToSpawnLocation": false, "followTarget": true } ] }
            """, "named");
        Assert.Equal("named", recipe.name);
        Assert.False(((InstantiateInstruction)recipe.coreEvents[0]!).attachToSpawnLocation);
    }

    /// <summary>
    /// The rows cover an unknown kind, a missing kind, an unknown enum name and a root that is not
    /// an object. Each must surface as a JsonException whose message points at the cause;
    /// Assert.Throws accepts that exact type only, so a derived exception would fail.
    /// </summary>
    [Theory]
    [InlineData("""{ "coreEvents": [ { "kind": "TeleportInstruction" } ] }""", "unknown instruction kind \"TeleportInstruction\"")]
    [InlineData("""{ "coreEvents": [ { "enabled": true } ] }""", "has no \"kind\"")]
    [InlineData("""{ "coreEvents": [ { "kind": "DestroyInstruction", "instanceGroup": "GroupZ" } ] }""", "GroupZ")]
    [InlineData("""[]""", "must be a JSON object")]
    public void A_document_that_cannot_be_read_says_why(string json, string reason)
    {
        JsonException failure = Assert.Throws<JsonException>(() => VFXRecipeReader.Read(json));
        Assert.Contains(reason, failure.Message);
    }

    /// <summary>
    /// Each list holds a stale message to show what Validate touches. In the intro and outro, a
    /// wait for an interrupt gets the error and other instructions are reset to an empty string.
    /// Core messages are left alone, even on a wait, and the null intro entry must be passed over.
    /// </summary>
    [Fact]
    public void Validate_marks_waits_for_an_interrupt_outside_the_core_and_clears_every_other_intro_and_outro_message()
    {
        var introWait = new WaitForInterruptInstruction { errorMessage = "old" };
        var introOther = new SleepInstruction { errorMessage = "old" };
        var coreWait = new WaitForInterruptInstruction { errorMessage = "core keeps this" };
        var outroWait = new WaitForInterruptInstruction();
        var outroOther = new MessageInstruction { errorMessage = "old" };
        VFXRecipe recipe = VfxRig.Recipe([introWait, introOther, null], [coreWait], [outroOther, outroWait]);

        recipe.Validate();

        Assert.Equal("This event only belongs in core events.", introWait.errorMessage);
        Assert.Equal("This event only belongs in core events.", outroWait.errorMessage);
        Assert.Equal(string.Empty, introOther.errorMessage);
        Assert.Equal(string.Empty, outroOther.errorMessage);
        Assert.Equal("core keeps this", coreWait.errorMessage);
    }

    /// <summary>
    /// Without the override the stored value is ignored and GroupA is used. The GroupB row matters
    /// because GroupB is the enum's zero value: a fallback to the type's default would return it
    /// instead of GroupA.
    /// </summary>
    [Theory]
    [InlineData(true, InstanceGroupEnum.GroupD, InstanceGroupEnum.GroupD)]
    [InlineData(false, InstanceGroupEnum.GroupD, InstanceGroupEnum.GroupA)]
    [InlineData(false, InstanceGroupEnum.GroupB, InstanceGroupEnum.GroupA)]
    public void A_group_parameter_without_override_is_GroupA(bool overrideState, InstanceGroupEnum value, InstanceGroupEnum expected) =>
        Assert.Equal(expected, new InstanceGroupParameter { overrideState = overrideState, value = value }.Value);

    /// <summary>
    /// GroupA is −1, so an unset enum field is GroupB and not GroupA. The plain group fields
    /// default to GroupB, while the parameter fields of the spawn and audio instructions resolve to
    /// GroupA, so an instruction that leaves its group out may address a different group from the
    /// spawn before it.
    /// </summary>
    [Fact]
    public void Groups_have_their_values_and_the_plain_group_fields_default_to_GroupB()
    {
        // Enum.GetValues sorts by unsigned value, which would put −1 last; ordering by the signed
        // number puts GroupA first.
        Assert.Equal(
            [("GroupA", -1), ("GroupB", 0), ("GroupC", 1), ("GroupD", 2), ("GroupE", 3), ("GroupF", 4)],
            Enum.GetValues<InstanceGroupEnum>().Select(v => (v.ToString(), (int)v)).OrderBy(p => p.Item2));
        Assert.Equal(InstanceGroupEnum.GroupB, new DestroyInstruction().instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupB, new StopSoundsInstruction().instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupB, new WaitForEndOfSoundsInstruction().instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupB, new WaitForEndOfParticlesInstruction().instanceGroup);
        Assert.Equal(InstanceGroupEnum.GroupA, new InstantiateInstruction().instanceGroup.Value);
        Assert.Equal(InstanceGroupEnum.GroupA, new AudioInstruction().instanceGroup.Value);
    }

    /// <summary>
    /// The conversion to float does not look at overrideState, so code that cares whether a value
    /// was set has to ask HasOverride itself.
    /// </summary>
    [Fact]
    public void A_parameter_converts_to_its_value_whatever_the_override_and_an_absent_one_to_zero()
    {
        float set = new FloatParameter { value = 3f };
        // The cast gives the null a type, so the parameter's own conversion runs; it must return 0
        // for null and not throw.
        float absent = (FloatParameter?)null;
        Assert.Equal((3f, 0f), (set, absent));
        // A new spawn holds a scale of 1 with no override, so converting it to a number leaves a
        // size unchanged when multiplied.
        Assert.Equal(1f, new InstantiateInstruction().scale.value);
        Assert.False(new InstantiateInstruction().scale.HasOverride);
    }
}
