-- The certification form; the node checks and sends what the player typed.
local class = require("Class")
local Screen = require("Screen")

local CertificationPopup = class("CertificationPopup", Screen)
CertificationPopup.entityPath = "Assets/GameRes/GameContent/Public/Certification/PopupCertify.prefab"

function CertificationPopup:Init()
  self.Priority = 600
end

-- The screen when it is opening, else nil (its template is not in the build).
function CertificationPopup.Show()
  local screen = CertificationPopup.New():Open()
  if screen.handle == nil then return nil end
  return screen
end

return CertificationPopup
