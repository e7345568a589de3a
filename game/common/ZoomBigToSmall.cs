/*
 * Zoom sets the start scale and _update, then Update shrinks the scale linearly until it reaches
 * 1; with the default values, from 2 at 2 per second, that takes half a second.
 */
using System.Numerics;
using KPoint.Platform;

namespace KPoint.Game.Common;

/// <summary>Shrinks an element from a start size down to its normal size; the elements are flat, so depth scale is 0.</summary>
public sealed class ZoomBigToSmall : Component
{
    public float _sizeMultiplerInStart = 2f;
    public float _zoomSpeed = 2f;
    public bool _zoomAtStart;
    public bool _run;
    public float _sizeMultipler;
    public bool _update;

    protected override void Start()
    {
        _sizeMultipler = _sizeMultiplerInStart;
        if (_zoomAtStart) Zoom();
    }

    public void Zoom()
    {
        _sizeMultipler = _sizeMultiplerInStart;
        Owner.LocalScale = new Vector3(_sizeMultipler, _sizeMultipler, 0);
        _update = true;
    }

    protected override void Update()
    {
        // A one-shot request: it is cleared as it is taken, and the first shrink step follows in
        // the same frame.
        if (_run)
        {
            _run = false;
            Zoom();
        }
        if (!_update) return;
        _sizeMultipler -= Time.DeltaTime * _zoomSpeed;
        if (_sizeMultipler < 1)
        {
            // Clamped before the last write, so the element ends at exactly 1.
            _sizeMultipler = 1;
            _update = false;
        }
        Owner.LocalScale = new Vector3(_sizeMultipler, _sizeMultipler, 0);
    }
}
