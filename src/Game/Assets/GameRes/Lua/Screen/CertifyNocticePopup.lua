-- A certification notice by its id; the node fills its text and handles its buttons.
local class = require("Class")
local Screen = require("Screen")

local CertifyNocticePopup = class("CertifyNocticePopup", Screen)
CertifyNocticePopup.entityPath = "Assets/GameRes/GameContent/Public/Certification/PopupNotice.prefab"

function CertifyNocticePopup:Init(flag)
  self.flag = flag
  self.Priority = 700
end

function CertifyNocticePopup:OnShow(node, transform)
  self.node = node
  node:SetContentId(self.flag)
end

-- The screen when it is opening, else nil (its template is not in the build).
function CertifyNocticePopup.Show(flag)
  local screen = CertifyNocticePopup.New(flag):Open()
  if screen.handle == nil then return nil end
  return screen
end

return CertifyNocticePopup
