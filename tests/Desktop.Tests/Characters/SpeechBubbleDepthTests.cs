namespace CampusLife.Desktop.Tests.Characters;

/// <summary>A speech bubble behind a person is hidden by that person's face, never drawn over it.</summary>
public sealed class SpeechBubbleDepthTests
{
    [DisplayFact]
    public void A_face_in_front_of_a_speech_bubble_stays_visible()
    {
        var shot = GameShot.Take(new Dictionary<string, string>(), "--scene", "SpeechDepth", "--frames", "30");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The scene's camera looks straight at the face in front; the bubble behind spreads to both sides of it.
        var face = shot[640, 360];
        var bubble = shot[770, 340];
        Assert.True(bubble.R > 215 && bubble.G > 215 && bubble.B > 215, $"the bubble beside the head is not drawn: {bubble.R},{bubble.G},{bubble.B}");
        Assert.True(face.R < 200 && face.B < 150, $"the bubble covers the face in front of it: {face.R},{face.G},{face.B}");
    }
}
