/*
 * Checks the naming of layers and the table of pairs that do not collide. PhysicsLayers holds the
 * settings that new worlds start from, while Physics.IgnoreLayerCollision changes only the running
 * world. The fixture installs the test layers before each test, and GameLoop.Reset clears them.
 */
using System.Numerics;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Tests.Simulation;

/// <summary>Layers a game names and pairs it keeps apart: for the running world, for new ones, and forgotten on a reset.</summary>
public class PhysicsLayersTests : PhysicsFixture
{
    [Fact]
    public void A_game_s_names_and_collisions_hold_for_the_running_and_new_worlds_until_an_engine_reset()
    {
        Assert.Equal(TestLayers.Ghost, LayerMask.NameToLayer("Ghost"));
        // "Track" has no layer here and adds no bit to the mask, rather than throwing.
        Assert.Equal((1 << TestLayers.Ground) | (1 << PhysicsLayers.Default), LayerMask.GetMask("Ground", "Default", "Track"));
        Assert.True(Physics.Physics.GetIgnoreLayerCollision(TestLayers.Ghost, PhysicsLayers.Default));
        Assert.False(Physics.Physics.GetIgnoreLayerCollision(TestLayers.Ghost, TestLayers.Ground));

        // Set while a world runs: that world follows at once.
        PhysicsLayers.SetCollision(3, 7, false);
        // The pair was set as (3, 7) and is read as (7, 3): order does not matter.
        Assert.True(Physics.Physics.GetIgnoreLayerCollision(7, 3));
        // Only the running world: new worlds start from the layers' settings.
        Physics.Physics.IgnoreLayerCollision(5, 6);
        GameLoop.Reset();
        // An unnamed layer gives an empty string, not null.
        Assert.Equal("", LayerMask.LayerToName(TestLayers.Ground));
        Assert.False(Physics.Physics.GetIgnoreLayerCollision(TestLayers.Ghost, PhysicsLayers.Default));
        Assert.False(Physics.Physics.GetIgnoreLayerCollision(3, 7));
        Assert.False(Physics.Physics.GetIgnoreLayerCollision(5, 6));
        Assert.Equal(PhysicsLayers.IgnoreRaycast, LayerMask.NameToLayer("Ignore Raycast")); // the engine's own stay
    }

    [Fact]
    public void A_layer_is_named_once_and_the_engine_s_own_keep_their_names()
    {
        PhysicsLayers.Name(TestLayers.Ground, "Ground"); // the same again: nothing changes
        // A layer keeps its first name, a name belongs to one layer, numbers end at 31 and blank
        // names are refused.
        Assert.Throws<ArgumentException>(() => PhysicsLayers.Name(TestLayers.Ground, "Floor"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.Name(13, "Ghost"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.Name(PhysicsLayers.IgnoreRaycast, "Sky"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.Name(32, "Sky"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.Name(13, " "));
        // None of the refused calls left a name on layer 13.
        Assert.Equal("", LayerMask.LayerToName(13));
    }

    [Fact]
    public void Layers_kept_apart_after_the_world_began_pass_through_each_other_in_it()
    {
        Rigidbody? box = null;
        Build(() =>
        {
            StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), 14);
            box = DynamicBox("Crate", new Vector3(0, 2, 0), Vector3.One, layer: 15);
        });
        // The crate starts 1.5 above the slab, so the pair is separated before any contact exists.
        PhysicsLayers.SetCollision(14, 15, false);
        host.RunSeconds(2);
        // The slab reaches down to -1, so below -2 the crate has passed right through it.
        Assert.True(box!.transform.position.Y < -2f, $"stayed at {box.transform.position.Y}");
    }
}
