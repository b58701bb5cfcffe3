using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

public partial class CameraFollow
{
    /// <summary>A box around the player that the camera follows; the player drags it by pushing its edges.</summary>
    public struct FocusArea
    {
        public Vector2 centre;
        /// <summary>How far the box moved in the last update.</summary>
        public Vector2 velocity;
        public float left, right;
        public float top, bottom;

        /// <summary>A box of the given size standing on the feet of the target box, centred on it horizontally.</summary>
        public FocusArea(Rect targetBounds, Vector2 size)
        {
            left = targetBounds.Center.X - size.X / 2f;
            right = targetBounds.Center.X + size.X / 2f;
            bottom = targetBounds.Y;
            top = targetBounds.Y + size.Y;
            velocity = Vector2.Zero;
            centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        }

        public void Update(Rect targetBounds)
        {
            float shiftX = 0f;
            if (targetBounds.X < left) shiftX = targetBounds.X - left;
            else if (targetBounds.XMax > right) shiftX = targetBounds.XMax - right;
            left += shiftX;
            right += shiftX;

            float shiftY = 0f;
            if (targetBounds.Y < bottom) shiftY = targetBounds.Y - bottom;
            else if (targetBounds.YMax > top) shiftY = targetBounds.YMax - top;
            top += shiftY;
            bottom += shiftY;

            centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
            velocity = new Vector2(shiftX, shiftY);
        }
    }
}
