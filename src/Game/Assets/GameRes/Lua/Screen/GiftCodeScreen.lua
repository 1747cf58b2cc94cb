-- The gift-code entry. The code goes to the platform; while it answers, presses are held back, and
-- the answer (a reward window or a message) lets them go again.
local class = require("Class")
local Screen = require("Screen")

local GiftCodeScreen = class("GiftCodeScreen", Screen)
GiftCodeScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/GiftCode.prefab"

function GiftCodeScreen:Init()
  self.Priority = 0
end

function GiftCodeScreen:OnButtonCallback(name)
  if name == "close_btn" then
    self:Close()
  elseif name == "redeem_btn" then
    local field = self.node:GetNodeComponent("panel/field", InputField)
    local code = field ~= nil and field.TextValue or ""
    if code == "" then return end
    self:Close()
    -- a run without the platform behind it never answers, so nothing is held there
    if not CryptoPrefs.IsDevelopmentRun then UISystem.Instance:CloseInput() end
    CryptoPrefs.VerifyCDKey(code)
  end
end

return GiftCodeScreen
