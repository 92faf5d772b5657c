using System.Numerics;

namespace CampusLife.Engine.Tests.Core;

/// <summary>Engine members the game has not needed yet, held to what their names promise.</summary>
public sealed class EngineApiTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Transform_vectors_turn_and_scale_without_moving_and_directions_turn_back()
    {
        var parent = new SceneObject("Parent");
        var o = new SceneObject("O");
        var first = new SceneObject("First");
        first.Transform.SetParent(parent.Transform, false);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.Position = new Vector3(5, 6, 7);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 2);

        // +X turned a quarter about Y points to −Z, doubled by the scale, whatever the position.
        var v = o.Transform.TransformVector(Vector3.UnitX);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), v) < 1e-4f, v.ToString());
        var d = new Vector3(0.3f, -0.5f, 0.8f);
        Assert.True(Vector3.Distance(d, o.Transform.InverseTransformDirection(o.Transform.TransformDirection(d))) < 1e-5f);

        o.Transform.SetAsFirstSibling();
        Assert.Same(o.Transform, parent.Transform.GetChild(0));
        Assert.Same(first.Transform, parent.Transform.GetChild(1));
    }

    [Fact]
    public void Projection_onto_a_plane_drops_the_normal_part_and_turning_towards_never_overshoots()
    {
        var p = VectorMath.ProjectOnPlane(new Vector3(3, 4, 5), new Vector3(0, 2, 0));
        Assert.Equal(new Vector3(3, 0, 5), p);
        Assert.Equal(new Vector3(3, 4, 5), VectorMath.ProjectOnPlane(new Vector3(3, 4, 5), Vector3.Zero));

        var from = Quaternion.Identity;
        var to = QuaternionMath.Euler(0, 90, 0);
        var step = QuaternionMath.RotateTowards(from, to, 30f);
        Assert.Equal(30f, QuaternionMath.Angle(from, step), 0.05f);
        Assert.Equal(to, QuaternionMath.RotateTowards(from, to, 120f));
    }

    [Fact]
    public void Scale_colour_height_and_value_tweens_arrive_exactly_and_stop()
    {
        var o = SceneObject.CreateUI("Badge");
        var image = o.AddComponent<Image>();
        image.Color = Color.White;
        var value = 0f;
        o.Transform.DOScale(new Vector3(2, 3, 4), 0.5f);
        image.DOColor(new Color(0.2f, 0.4f, 0.6f, 0.5f), 0.5f);
        o.Transform.DOLocalMoveY(7f, 0.5f);
        image.DOValue(10f, 20f, 0.5f, x => value = x);
        host.StepFrames(15, Dt);
        Assert.InRange(value, 10.1f, 19.9f);
        host.StepFrames(20, Dt);
        Assert.Equal(new Vector3(2, 3, 4), o.Transform.LocalScale);
        Assert.Equal(7f, o.Transform.LocalPosition.Y, 1e-5f);
        Assert.Equal(20f, value, 1e-5f);
        Assert.True(new Vector4(0.2f, 0.4f, 0.6f, 0.5f) - image.Color.ToVector4() is { } left && left.Length() < 1e-5f, image.Color.ToString());
    }

    [Fact]
    public void Tags_layers_messages_materials_normals_and_texts_do_what_they_say()
    {
        var o = new SceneObject("Tagged") { Tag = "Player" };
        Assert.True(o.CompareTag("Player"));
        Assert.False(o.CompareTag("player"));
        Assert.Equal((1 << Layers.Default) | (1 << Layers.IgnoreRaycast), Layers.GetMask(Layers.LayerToName(Layers.Default), Layers.LayerToName(Layers.IgnoreRaycast)));

        var m = o.AddComponent<Messages>();
        Assert.True(m.SendMessage("Ping"));
        Assert.False(m.SendMessage("Nothing"));
        Assert.Equal(1, m.Pings);

        var red = new Material("Red", Color.Red) { Glossiness = 0.7f };
        var copy = red.Clone();
        copy.Color = Color.Blue;
        Assert.Equal(Color.Red, red.Color);
        Assert.Equal(0.7f, copy.Glossiness);

        var quad = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)], Indices = [0, 1, 2, 0, 2, 3] };
        quad.RecalculateNormals();
        Assert.All(quad.Normals, n => Assert.True(MathF.Abs(MathF.Abs(n.Y) - 1f) < 1e-5f, n.ToString()));

        var text = SceneObject.CreateUI("Label").AddComponent<Text>();
        text.RichText = true;
        text.Value = "<color=#FF0000>红</color>色<b>字</b>";
        Assert.Equal("红色字", text.PlainText);
    }

    [Fact]
    public void A_picture_painted_on_demand_is_painted_once_when_first_asked_for()
    {
        var paints = 0;
        var sprite = new Sprite("Lazy", 2, 1, () =>
        {
            paints++;
            return new byte[8];
        });
        Assert.False(sprite.IsPainted);
        Assert.Equal(8, sprite.Pixels!.Length);
        Assert.Equal(8, sprite.Pixels!.Length);
        Assert.True(sprite.IsPainted);
        Assert.Equal(1, paints);
    }

    private sealed class Messages : Component
    {
        public int Pings { get; private set; }

        private void Ping() => Pings++;
    }
}
